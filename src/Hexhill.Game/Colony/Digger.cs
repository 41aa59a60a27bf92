using System.Collections;
using Hexhill.Engine.Timing;
using Hexhill.Game.Config;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>An ant that cuts one slice out of a tile being dug and carries it home.</summary>
public sealed class Digger : Ant
{
    /// <summary>Seconds per slice on a difficulty without a digging-time entry.</summary>
    public const float DefaultDuration = 1f;
    public const float PickUpDuration = 0.01f;

    // Every trip has its work: one body and one wait serve them all.
    private readonly WaitInstruction _pause = Wait.Seconds(0f);
    private RoutineBody? _work;
    private (Cell Cell, float Speed, float Strength) _job;

    public override AntType Type => AntType.Digger;

    /// <summary>Seconds to cut one slice of a tile of that difficulty, in a region of that piece factor.</summary>
    public static float CuttingTime(CellData.CellDifficult difficulty, float strength, float pieceMultiply, float hexDigSpeedMultiply)
    {
        if (!CellData.MultiplierByDifficulty.TryGetValue(difficulty, out var m))
            return DefaultDuration;
        return (m + 1f) / strength * (1f + pieceMultiply) / hexDigSpeedMultiply;
    }

    // A slice handed out twice is cut once: the late digger comes home empty-handed and earns nothing.
    // A never-ending shape hands out copies, which are never among its slices.
    public override bool CanWork(Cell target) =>
        base.CanWork(target) && target.CellState == CellData.CellState.Digging && IsStillThere(target.SlicedHex, TargetPart!);

    public override void RemoveAnt() => Target?.CellAntsHolder.RemoveDigger(this);

    protected override IEnumerator Work(Cell cell, float speed, float strenght)
    {
        _job = (cell, speed, strenght);
        return (_work ??= new RoutineBody(Working)).Next();
    }

    private IEnumerator Working()
    {
        while (true)
        {
            var (cell, speed, strenght) = _job;
            View.Play(AntView.Dig, strenght);
            var t = CuttingTime(cell.DiggingDifficult, strenght, cell.Region.PieceMultiply, RemoteConfig.For(World).ProgressConfig.HexDigSpeedMultiply);
            var piece = TargetPart!;
            cell.SlicedHex.LightenPartColor(piece, t);
            yield return _pause.For(t);

            // Another digger may have cut the same slice meanwhile: then there is nothing to carry.
            if (IsStillThere(cell.SlicedHex, piece))
            {
                TakePiece(piece);
                cell.SlicedHex.RemovePart(piece);
                if (!piece.IsDestroyed)
                    Carry(piece, PickUpDuration);
            }
            yield return _pause.For(PickUpDuration);
            View.Play(AntView.Run, speed);
            yield return _work!.EndRun();
        }
    }

    /// <summary>An endless tile never runs out of its slice; another digger may have taken it from a finite one.</summary>
    private static bool IsStillThere(SlicedHex shape, Resource piece) => shape.IsInfinite || shape.HasPart(piece);

    /// <summary>Pays the carried slice's price times the income into its wallet (stones) and lets the slice go.</summary>
    protected override void OnEndMove(Resource? spawnedPiece, float income)
    {
        if (spawnedPiece is { IsDestroyed: false } && Enabled)
            PayFor(spawnedPiece, income);
        spawnedPiece?.Disable();
        if (Target is not null && Target.CellAntsHolder.ContainsDigger(this))
            Target.CellAntsHolder.RemoveDigger(this);
        SetTargetPiece(null);
        View.Hide();
    }
}
