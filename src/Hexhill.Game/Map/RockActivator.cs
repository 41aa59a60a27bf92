using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Game.Map;

/// <summary>The rocks on a tile; shown on tiles that can never be dug, sized by difficulty.</summary>
public sealed class RockActivator : Behaviour
{
    public CellData.CellDifficult? ShownDifficulty { get; private set; }

    public void Activate(CellData.CellDifficult difficulty)
    {
        ShownDifficulty = difficulty;
        var size = difficulty switch
        {
            CellData.CellDifficult.Hard => 0.7f,
            CellData.CellDifficult.Medium => 0.55f,
            _ => 0.4f,
        };
        var shape = GetComponent<ShapeRenderer>();
        if (shape is not null)
            shape.Size = new Vector3(size, size * 0.6f, size);
        GameObject.SetActive(true);
    }
}
