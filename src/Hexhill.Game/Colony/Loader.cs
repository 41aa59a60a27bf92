using System.Collections;
using Hexhill.Engine.Timing;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>An ant that lifts a food piece, carries it home and is paid for it there.</summary>
public sealed class Loader : Ant
{
    public override AntType Type => AntType.Loader;

    public override bool CanWork(Cell target) =>
        base.CanWork(target) && target.Food is { } food && (food.IsInfinite || food.HasPart(TargetPart!));

    public override void RemoveAnt() => Target?.CellAntsHolder.RemoveLoader(this);

    protected override IEnumerator Work(Cell cell, float speed, float strenght)
    {
        View.Play(AntView.Load, strenght);
        yield return Wait.Seconds(View.GetCurrentAnimationDuration());

        var piece = TargetPart!;
        TakePiece(piece);
        cell.Food!.RemovePart(piece);
        var lift = 1f / strenght;
        Carry(piece, lift);
        yield return Wait.Seconds(lift);
        View.Play(AntView.Run, speed);
    }

    /// <summary>Pays the carried piece's value times the income into its wallet and parks the piece at its food.</summary>
    protected override void OnEndMove(Resource? part, float income)
    {
        if (part is { IsDestroyed: false } && Enabled)
        {
            var value = part.Price * income;
            House.AddingResourceAnimation?.RenderAddingResource(value, part.Currency, Transform.Position);
            Wallet.GetWallet(part.Currency).AddResource(value);
            // A copy handed out by never-ending food is not one of its pieces: nothing to park.
            if (Target?.Food is { IsInfinite: true })
                part.Disable();
            else if (part is FoodPart foodPart && Target?.Food is { } food)
                foodPart.SwitchToWaitingRegrow(food.GameObject);
        }
        if (Target is not null && Target.CellAntsHolder.ContainsLoader(this))
            Target.CellAntsHolder.RemoveLoader(this);
        SetTargetPiece(null);
        View.Hide();
    }
}
