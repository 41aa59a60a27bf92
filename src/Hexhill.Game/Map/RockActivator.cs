using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Game.Map;

/// <summary>The rocks on a tile that can never be bought: one rock of the asked difficulty at a time, half sunk into the soil.</summary>
public sealed class RockActivator : Behaviour
{
    public static readonly Vector3 RockOffset = new(0f, -0.2f, 0f);

    private readonly List<GameObject> _rocks = new();
    private IReadOnlyList<(CellData.CellDifficult Type, Template Rock)> _rockTemplates = DefaultRocks;
    private Transform? _container;

    /// <summary>A boulder per difficulty, bigger and with more stones around it the harder the ground.</summary>
    public static IReadOnlyList<(CellData.CellDifficult Type, Template Rock)> DefaultRocks { get; } =
    [
        (CellData.CellDifficult.SuperLight, Rock("Rock_SuperLight", 0.3f, 0)),
        (CellData.CellDifficult.Ligth, Rock("Rock_Ligth", 0.38f, 1)),
        (CellData.CellDifficult.Medium, Rock("Rock_Medium", 0.46f, 2)),
        (CellData.CellDifficult.Hard, Rock("Rock_Hard", 0.56f, 3)),
    ];

    public IReadOnlyList<GameObject> Rocks => _rocks;

    public CellData.CellDifficult? ShownDifficulty { get; private set; }

    /// <summary>Level data: the rock templates and where rocks are placed (this object unless given).</summary>
    public void SetLevelData(IReadOnlyList<(CellData.CellDifficult Type, Template Rock)> rockTemplates, Transform? container = null)
    {
        _rockTemplates = rockTemplates;
        _container = container;
    }

    public void Activate(CellData.CellDifficult difficulty)
    {
        foreach (var shown in _rocks)
        {
            shown.SetActive(false);
            World.Destroy(shown);
        }
        _rocks.Clear();
        ShownDifficulty = null;
        GameObject.SetActive(true);
        foreach (var (type, template) in _rockTemplates)
        {
            if (type != difficulty)
                continue;
            var rock = World.Instantiate(template, _container ?? Transform);
            rock.Transform.LocalPosition = RockOffset;
            _rocks.Add(rock);
            ShownDifficulty = difficulty;
            return;
        }
    }

    private static Template Rock(string name, float size, int stones) => new(name, root =>
    {
        AddStone(root, "Boulder", new Vector3(size, size * 1.15f, size * 0.85f), Vector3.Zero);
        for (var i = 0; i < stones; i++)
        {
            var angle = MathF.Tau * (i + 0.35f) / 3f;
            var small = size * 0.42f;
            // The small stones lie on the soil rather than in it, or they would not show.
            var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (size * 0.62f);
            AddStone(root, $"Stone {i + 1}", new Vector3(small, small * 0.8f, small),
                around with { Y = -RockOffset.Y - small * 0.25f });
        }
    });

    // Each stone stands on the rock's base, so the part above the sunk base shows.
    private static void AddStone(GameObject root, string name, Vector3 size, Vector3 at)
    {
        var stone = new GameObject(root.World, name, root.Transform);
        stone.Transform.LocalPosition = at;
        var shape = stone.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Sphere;
        shape.Size = size;
        shape.Offset = new Vector3(0f, size.Y * 0.5f, 0f);
        shape.Color = CellPalette.Rock;
    }
}
