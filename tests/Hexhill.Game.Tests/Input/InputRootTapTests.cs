/*
 * Drives scripted mouse input through a started level and checks which taps reach a tile. Most
 * tests aim at tile (1, 0), which is unlocked and costs 50 of the 60 leaves, so a tap that gets
 * through leaves it digging with 10 in the wallet, and a refused one leaves both unchanged. The
 * last test skips the pointer and asks `CellAt` directly, comparing it with points projected from
 * known tiles.
 */
using System.Numerics;
using Hexhill.Engine.Physics;
using Hexhill.Game.Input;
using Hexhill.Game.Map;
using Hexhill.Game.Tests.Map;

namespace Hexhill.Game.Tests.Input;

/// <summary>
/// `GameSatatus.IsInUI` is static and shared by all levels in the process; xUnit does not run
/// classes of one collection in parallel, so they cannot disturb each other's value.
/// </summary>
[Collection(nameof(GameSatatus))]
public class InputRootTapTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test and each data row, so each starts with a
    /// full wallet and an undug tile.
    /// </summary>
    private readonly ShopLevel _level = new();

    [Theory]
    [InlineData(30f, 40f, true)]
    [InlineData(50f, 0f, true)]
    [InlineData(50.5f, 0f, false)]
    [InlineData(0f, -50.5f, false)]
    public void APressAndReleaseAtMost50PixelsApartIsATap(float dx, float dy, bool buys)
    {
        // The release is on the tile and the press is displaced. An offset of (30, 40) is exactly
        // 50 pixels long and still counts, while 50.5 on either axis does not.
        var cell = _level.At(1, 0);
        var at = _level.ScreenOf(cell);
        _level.Root.IsDisabled = true; // keeps the camera still between press and release

        _level.Tap(at, pressedAt: at + new Vector2(dx, dy));

        Assert.Equal(buys ? CellData.CellState.Digging : CellData.CellState.Unlocked, cell.CellState);
        Assert.Equal(buys ? 10f : 60f, _level.Leaf.Value);
    }

    [Fact]
    public void ADragThatEndsBackNearItsStartIsATapEvenWhilePanIsDisabled()
    {
        var cell = _level.At(1, 0);
        var at = _level.ScreenOf(cell);
        _level.Root.IsDisabled = true;

        // The pointer travels 300 pixels away but is released 10 from the press: only the two end
        // points decide, not the path between them.
        _level.Script.MoveMouse(at).PressMouse().NextFrame().MoveMouse(at + new Vector2(300f, 0f))
            .NextFrame().MoveMouse(at + new Vector2(10f, 0f)).ReleaseMouse();
        _level.Play();

        Assert.Equal(CellData.CellState.Digging, cell.CellState);
    }

    [Fact]
    public void ATriggerVolumeAboveATileDoesNotStopTheTap()
    {
        var cell = _level.At(1, 0);
        var volume = new Hexhill.Engine.Core.GameObject(_level.World, "Trigger");
        // The sphere spans 0.1 to 1.1 above the tile's origin, putting a collider over the tile
        // that is being tapped.
        volume.Transform.Position = cell.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;

        _level.Tap(_level.ScreenOf(cell));

        Assert.Equal(CellData.CellState.Digging, cell.CellState);
    }

    [Fact]
    public void AReleaseOverTheInterfaceNeverReachesATile()
    {
        var at = _level.ScreenOf(_level.At(1, 0));
        _level.UiPanelOver(at);

        _level.Tap(at);

        Assert.Equal(CellData.CellState.Unlocked, _level.At(1, 0).CellState);
        Assert.Equal(60f, _level.Leaf.Value);
    }

    [Fact]
    public void WhileAnyModalPanelIsOpenTapsDoNotReachTiles()
    {
        var first = _level.PanelAt(new Vector2(100f, 600f));
        var second = _level.PanelAt(new Vector2(1180f, 600f));
        first.Open();
        second.Open();
        // Closing one of two open panels must not clear the shared flag; it stays set until the
        // second closes as well.
        first.Close();

        _level.Tap(_level.ScreenOf(_level.At(1, 0)));

        Assert.True(GameSatatus.IsInUI);
        Assert.Equal(CellData.CellState.Unlocked, _level.At(1, 0).CellState);

        second.Close();
        Assert.False(GameSatatus.IsInUI);
        _level.Tap(_level.ScreenOf(_level.At(1, 0)));

        Assert.Equal(CellData.CellState.Digging, _level.At(1, 0).CellState);
    }

    [Fact]
    public void ABlockedTileTakesNoTapAtAll()
    {
        var houses = 0;
        _level.Root.ClickedOnHouse += () => houses++;
        // Covers both outcomes of a tap: (1, 0) would otherwise be bought, and (0, 0) is the
        // opened nest that would raise `ClickedOnHouse`.
        _level.At(1, 0).IsBlocked = true;
        _level.At(0, 0).IsBlocked = true;

        _level.Tap(_level.ScreenOf(_level.At(1, 0)));
        _level.Tap(_level.ScreenOf(_level.At(0, 0)));

        Assert.Equal(CellData.CellState.Unlocked, _level.At(1, 0).CellState);
        Assert.Equal(60f, _level.Leaf.Value);
        Assert.Equal(0, houses);
    }

    [Fact]
    public void ATapOnAnOpenedNestAnnouncesItAndBuysNothing()
    {
        var houses = 0;
        _level.Root.ClickedOnHouse += () => houses++;

        _level.Tap(_level.ScreenOf(_level.At(0, 0)));

        Assert.Equal(1, houses);
        Assert.Equal(60f, _level.Leaf.Value);
        Assert.Equal(CellData.CellState.Opened, _level.At(0, 0).CellState);
    }

    [Fact]
    public void ATileThatCannotBeDugIsNeverBought()
    {
        _level.Tap(_level.ScreenOf(_level.At(0, -1)));

        Assert.Equal(CellData.CellState.Unlocked, _level.At(0, -1).CellState);
        Assert.Equal(60f, _level.Leaf.Value);
    }

    [Fact]
    public void WithTheLevelCompleteItsPanelStaysThroughEscapeAndAPressIsNoTap()
    {
        // The screen point is worked out before the level ends, so the final tap aims at where the
        // tile was seen during play.
        var at = _level.ScreenOf(_level.At(1, 0));
        _level.Tap(at + new Vector2(400f, 0f));
        _level.Anthill.EndGame.OnGoalProgressReached();
        _level.Script.TapKey(Hexhill.Engine.Input.Key.Back);
        _level.Play();

        _level.Tap(at);

        Assert.True(_level.Anthill.EndGame.IsMenuShowed);

        Assert.Equal(CellData.CellState.Unlocked, _level.At(1, 0).CellState);
    }

    [Theory]
    [InlineData(-13f)]
    [InlineData(0f)]
    [InlineData(4f)]
    public void TheRayFindsTheTileUnderThePointerUpToItsEdgesAtEveryZoom(float zoom)
    {
        // All tiles locked and so of one height: every point of every top is in sight.
        var world = TestLevel.NewWorld();
        var anthill = new TestLevel().Region(1).Disc(2).Start(world);
        var root = world.FindObjectOfType<InputRoot>()!;
        root.OnZooming(zoom);
        world.StepSeconds(2.0); // the region's reveal wave has settled
        var camera = world.Cameras.Main!;
        var checkedPoints = 0;
        foreach (var cell in anthill.AllCells)
        {
            // The height comes from the collider's top, the surface the ray should meet, not from
            // the tile's own position.
            var top = cell.GetComponent<HexPrismCollider>()!.Bounds.Max.Y;
            var centre = cell.Transform.Position with { Y = top };
            // Twelve points just inside the outline: the middles of the six sides and the six corners.
            for (var i = 0; i < 12; i++)
            {
                // Steps of 30 degrees alternate between side middles (0, 60, ...) and corners (30,
                // 90, ...). The factor 0.97 keeps each point just inside, where only one tile can
                // be the right answer.
                var angle = i * MathF.PI / 6f;
                var reach = (i % 2 == 0 ? HexLayout.SideDistance : HexLayout.CornerRadius) * 0.97f;
                var point = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach;
                var screen = camera.WorldToScreenPoint(point);
                // Points off the screen are skipped, as no pointer could be there.
                if (screen.X < 0f || screen.Y < 0f || screen.X > camera.PixelWidth || screen.Y > camera.PixelHeight)
                    continue;
                Assert.Same(cell, root.CellAt(new Vector2(screen.X, screen.Y)));
                checkedPoints++;
            }
        }
        // Without this minimum of 144 points, a view that showed hardly any tiles would let the
        // test pass with almost nothing checked.
        Assert.True(checkedPoints >= 12 * 12, $"Only {checkedPoints} points were in view.");
    }
}
