/*
 * Checks camera flights in a small level: how long they take, when they hold the player's input
 * and when they call back. The constructor starts the level and keeps its mover, input and camera
 * rig; the flight tests then send the rig off with Fly and step the world. xUnit builds a new
 * instance for each test case, so no case sees another's world or rig position.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Game.Cameras;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Cameras;

public class CameraMoverTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly World _world = TestLevel.NewWorld();
    private readonly CameraMover _mover;
    private readonly InputRoot _input;
    private readonly Transform _rig;
    private readonly Vector3 _start;
    private readonly Transform _origin;

    public CameraMoverTests()
    {
        new TestLevel().Region(1).Disc(1).Start(_world);
        _mover = _world.FindObjectOfType<CameraMover>()!;
        _input = _world.FindObjectOfType<InputRoot>()!;
        _rig = _input.CurrentCamera!.Transform;
        _start = _rig.Position;
        _origin = new GameObject(_world, "Origin").Transform;
    }

    // Flights measured from the rig's start: a goal of (6, 0, 0) is 6 units away, half a second at the level's 12 units a second.
    private void Fly(float x, float delay, Action? done = null) => _mover.Move(_origin, _start + new Vector3(x, 0f, 0f), delay, done);

    [Fact]
    public void A_flight_runs_on_real_time_while_game_time_stands_still_holding_the_input_until_it_arrives()
    {
        // With game time frozen, any movement below has to come from real time.
        _world.Time.Pause(this);
        var gameTime = _world.Time.TimeAsDouble;
        var calls = 0;
        Fly(6f, delay: 0.5f, () => calls++);

        _world.StepSeconds(0.25);
        // A quarter of a second at 12 units a second is 3 units; the range leaves room for frame
        // rounding.
        Assert.InRange(_rig.Position.X - _start.X, 2.5f, 3.5f);
        Assert.True(_input.IsInputHeld);
        _input.OnZooming(2f);
        Assert.Equal(0f, _input.CurrentZoom);

        _world.StepSeconds(0.3);
        Assert.Equal(_start + new Vector3(6f, 0f, 0f), _rig.Position);
        Assert.False(_input.IsInputHeld);
        // At 0.55 s the flight is over, but the half-second delay counts from arrival, so the
        // callback is due at about 1.0 s, before the next check at 1.05 s.
        Assert.Equal(0, calls);

        _world.StepSeconds(0.5);
        Assert.Equal(1, calls);
        Assert.False(_mover.IsFlying);
        Assert.Equal(gameTime, _world.Time.TimeAsDouble);
    }

    [Fact]
    public void A_goal_already_reached_holds_and_gives_back_the_input_at_once_and_calls_back_after_the_delay()
    {
        var calls = 0;
        // 0.0005 units is near enough to count as arrived, so nothing flies; the delay still
        // applies, and the callback falls between the checks at 0.15 s and 0.25 s.
        Fly(0.0005f, delay: 0.2f, () => calls++);
        Assert.False(_input.IsInputHeld);

        _world.StepSeconds(0.15);
        Assert.Equal(0, calls);
        _world.StepSeconds(0.1);
        Assert.Equal(1, calls);
    }

    public static TheoryData<string> Interruptions => new() { "a new flight", "the mover going away" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_flight_stopped_early_never_calls_back_and_never_keeps_the_input(string interruption)
    {
        var firstCalls = 0;
        Fly(6f, delay: 0f, () => firstCalls++);
        _world.StepSeconds(0.1);
        Assert.True(_input.IsInputHeld);

        if (interruption == "a new flight")
        {
            var secondCalls = 0;
            // The rig is about 1.2 units out by now, so reaching -3 takes 4.2 units or 0.35 s:
            // still under way after 0.1 s, done after 0.6 s.
            Fly(-3f, delay: 0f, () => secondCalls++);
            _world.StepSeconds(0.1);
            // Ending the replaced flight must not release the hold that the new one needs.
            Assert.True(_input.IsInputHeld);
            _world.StepSeconds(0.5);
            Assert.Equal(1, secondCalls);
            Assert.Equal(_start + new Vector3(-3f, 0f, 0f), _rig.Position);
        }
        else
        {
            _mover.GameObject.SetActive(false);
            _world.StepSeconds(1);
        }

        Assert.Equal(0, firstCalls);
        Assert.False(_input.IsInputHeld);
    }

    [Fact]
    public void Going_back_returns_to_where_the_last_move_set_out_from_and_a_move_on_keeps_that_point()
    {
        Fly(4f, delay: 0f);
        _world.StepSeconds(1);
        Fly(8f, delay: 0f);
        _world.StepSeconds(1);
        _mover.MoveOn(_origin, _start + new Vector3(2f, 0f, 0f), 0f);
        _world.StepSeconds(1);

        // The rig has been at the start, 4, 8 and 2. The last Move set out from 4 and MoveOn
        // didn't overwrite that, so going back lands on 4.
        _mover.MoveBack(0f);
        _world.StepSeconds(1);

        Assert.Equal(_start + new Vector3(4f, 0f, 0f), _rig.Position);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain check for a speed at or below zero would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_flight_speed_that_is_not_above_zero_is_refused(float speed)
    {
        var mover = new GameObject(_world, "Another").AddComponent<CameraMover>();
        var rig = _world.FindObjectOfType<VirtualCamera>()!;

        Assert.Throws<ArgumentOutOfRangeException>(() => mover.Init(rig, speed, _input));
    }
}
