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

    public override AntType Type => AntType.Digger;

    /// <summary>Seconds to cut one slice of a tile of that difficulty, in a region of that piece factor.</summary>
    public static float CuttingTime(CellData.CellDifficult difficulty, float strength, float pieceMultiply, float hexDigSpeedMultiply)
    {
        if (!CellData.MultiplierByDifficulty.TryGetValue(difficulty, out var m))
            return DefaultDuration;
        return (m + 1f) / strength * (1f + pieceMultiply) / hexDigSpeedMultiply;
    }

    public override bool CanWork(Cell target) => base.CanWork(target) && target.CellState == CellData.CellState.Digging;

    public override void RemoveAnt() => Target?.CellAntsHolder.RemoveDigger(this);

    protected override IEnumerator Work(Cell cell, float speed, float strenght)
    {
        View.Play(AntView.Dig, strenght);
        var t = CuttingTime(cell.DiggingDifficult, strenght, cell.Region.PieceMultiply, RemoteConfig.For(World).ProgressConfig.HexDigSpeedMultiply);
        var piece = TargetPart!;
        cell.SlicedHex.LightenPartColor(piece, t);
        yield return Wait.Seconds(t);

        TakePiece(piece);
        cell.SlicedHex.RemovePart(piece);
        if (!piece.IsDestroyed)
            Carry(piece, PickUpDuration);
        yield return Wait.Seconds(PickUpDuration);
        View.Play(AntView.Run, speed);
    }

    protected override void OnEndMove(Resource? spawnedPiece, float income)
    {
        spawnedPiece?.Disable();
        if (Target is not null && Target.CellAntsHolder.ContainsDigger(this))
            Target.CellAntsHolder.RemoveDigger(this);
        SetTargetPiece(null);
        View.Hide();
    }
}
