using System.Collections;
using Hexhill.Engine.Timing;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>An ant that lifts a food piece, carries it home and is paid for it there.</summary>
public sealed class Loader : Ant
{
    // Every trip has its work: one body and one wait serve them all.
    private readonly WaitInstruction _pause = Wait.Seconds(0f);
    private RoutineBody? _work;
    private (Cell Cell, float Speed, float Strength) _job;

    public override AntType Type => AntType.Loader;

    public override bool CanWork(Cell target) =>
        base.CanWork(target) && target.Food is { } food && (food.IsInfinite || food.HasPart(TargetPart!));

    public override void RemoveAnt() => Target?.CellAntsHolder.RemoveLoader(this);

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
            View.Play(AntView.Load, strenght);
            yield return _pause.For(View.GetCurrentAnimationDuration());

            // Two carriers can be promised the same last piece; the one still loading when the
            // other lifts it walks home empty-handed instead of lifting it as well.
            if (TargetPart is { } piece && CanWork(cell))
            {
                TakePiece(piece);
                cell.Food!.RemovePart(piece);
                var lift = 1f / strenght;
                Carry(piece, lift);
                yield return _pause.For(lift);
            }
            View.Play(AntView.Run, speed);
            yield return _work!.EndRun();
        }
    }

    /// <summary>
    /// Killed on the way home, the carrier drops its piece: unpaid, it goes back to its food as if
    /// delivered, so a food that lost its last piece this way is still eaten and can grow back.
    /// </summary>
    protected override void OnKilled()
    {
        if (Piece is not { IsDestroyed: false } piece)
            return;
        ParkAtFood(piece);
        TakePiece(null);
    }

    /// <summary>Pays the carried piece's value times the income into its wallet and parks the piece at its food.</summary>
    protected override void OnEndMove(Resource? part, float income)
    {
        if (part is { IsDestroyed: false } && Enabled)
        {
            PayFor(part, income);
            ParkAtFood(part);
        }
        if (Target is not null && Target.CellAntsHolder.ContainsLoader(this))
            Target.CellAntsHolder.RemoveLoader(this);
        SetTargetPiece(null);
        View.Hide();
    }

    private void ParkAtFood(Resource piece)
    {
        // A copy handed out by never-ending food is not one of its pieces: nothing to park.
        if (Target?.Food is { IsInfinite: true })
            piece.Disable();
        else if (piece is FoodPart foodPart && Target?.Food is { } food)
            foodPart.SwitchToWaitingRegrow(food.GameObject);
    }
}
