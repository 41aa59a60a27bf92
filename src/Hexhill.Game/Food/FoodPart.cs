using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Config;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>A piece of food; delivered pieces wait, parked under their food, until it grows back.</summary>
public sealed class FoodPart : Resource
{
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _startScale;

    public override Currency Currency { get; set; }

    /// <summary>Delivered home and parked until the food grows back.</summary>
    public bool IsWaitingRegrow { get; private set; }

    /// <summary>Back to the pose the piece had when it was made, parked inactive under its food.</summary>
    public void SwitchToWaitingRegrow(GameObject food)
    {
        // Dropped by a killed carrier, it may still be on its way to the carrier's holding point.
        Transform.KillTweens();
        Transform.SetParent(food.Transform, worldPositionStays: false);
        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = _startRotation;
        Transform.LocalScale = _startScale;
        GameObject.SetActive(false);
        IsWaitingRegrow = true;
    }

    public void SetWaitingRegrowState(bool state) => IsWaitingRegrow = state;

    protected override void Awake()
    {
        TakeStartPose();
        SetUp();
    }

    protected override Resource AddCopyTo(GameObject copy) => copy.AddComponent<FoodPart>();

    protected override void OnReuse()
    {
        TakeStartPose();
        IsWaitingRegrow = false;
    }

    private void TakeStartPose()
    {
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
        _startScale = Transform.LocalScale;
    }

    // Read when the piece first runs, so a copy of a never-ending food is priced like any other piece.
    protected override void Start() => Price = RemoteConfig.For(World).ProgressConfig.FoodPieceValue;
}
