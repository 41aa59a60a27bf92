using Hexhill.Game.Config;

namespace Hexhill.Game.Upgrades;

/// <summary>The income row shows what a delivered piece earns per second of carrying: piece value × income, then "/s".</summary>
public sealed class StatViewIncome : StatView
{
    public override void UpdateInfo(float value)
    {
        var pieceValue = (int)RemoteConfig.For(World).ProgressConfig.FoodPieceValue;
        Show(Format(pieceValue * value) + "/s");
    }
}
