using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Food;

namespace Hexhill.Game.Map;

/// <summary>
/// How a tile looks: a hex prism coloured and raised by state and tinted by region, its decorations
/// standing on top, and its slices while it is being dug.
/// </summary>
public sealed class CellView : Behaviour
{
    private Transform _model = null!;
    private ShapeRenderer _prism = null!;
    private Transform _decorationRoot = null!;
    private GameObject _slices = null!;
    private readonly List<(ShapeRenderer Shape, Color Normal)> _decorations = new();
    private int _regionIndex = 1;
    private bool _isGrey;

    public SlicedHex SlicedHex { get; private set; } = null!;

    public CellData.CellState ShownState { get; private set; } = CellData.CellState.Locked;

    public int DiggingDifficulty { get; private set; }

    public bool ShowsRocksOnly { get; private set; }

    public bool IsGrey => _isGrey;

    private CellPriceView? PriceView => GetComponent<CellPriceView>();

    /// <summary>Parts of the tile's model, handed over when the tile is built.</summary>
    internal void SetParts(Transform model, ShapeRenderer prism, Transform decorationRoot, SlicedHex slicedHex, GameObject slices)
    {
        _model = model;
        _prism = prism;
        _decorationRoot = decorationRoot;
        SlicedHex = slicedHex;
        _slices = slices;
    }

    internal void AddDecoration(ShapeRenderer shape) => _decorations.Add((shape, shape.Color));

    public void Init(int diggingDifficulty, bool canBeDigged)
    {
        DiggingDifficulty = diggingDifficulty;
        ShowsRocksOnly = !canBeDigged;
        RenderLock();
    }

    public void Tint(int regionIndex)
    {
        _regionIndex = regionIndex;
        Render(ShownState);
    }

    public void RenderLock() => Render(CellData.CellState.Locked);

    public void RenderUnlock()
    {
        Render(CellData.CellState.Unlocked);
        if (!ShowsRocksOnly)
            PriceView?.ShowLeafPricePanel();
    }

    public void RenderDigging()
    {
        Render(CellData.CellState.Digging);
        PriceView?.HideLeafPricePanel();
    }

    public void RenderOpen()
    {
        SetNormalColor();
        Render(CellData.CellState.Opened);
        PriceView?.HideLeafPricePanel();
    }

    public void RenderBlock()
    {
        Render(CellData.CellState.Blocked);
        PriceView?.HideLeafPricePanel();
    }

    public void RenderUnblocked() => Render(CellData.CellState.Locked);

    /// <summary>Greys the decorations of a closed tile whose content (food, lost ants, a proxy) waits behind it.</summary>
    public void SetGreyGolor()
    {
        _isGrey = true;
        foreach (var (shape, normal) in _decorations)
            shape.Color = Color.Lerp(normal, Color.Grey(0.4f), 0.7f);
    }

    public void SetNormalColor()
    {
        _isGrey = false;
        foreach (var (shape, normal) in _decorations)
            shape.Color = normal;
    }

    /// <summary>The purchase pop: up to 1.13 and back, 0.13 s each way.</summary>
    public void PlayPop()
    {
        _model.KillTweens(complete: true);
        World.Tweens.Sequence()
            .Append(_model.ScaleTo(1.13f, 0.13f))
            .Append(_model.ScaleTo(1f, 0.13f));
    }

    private void Render(CellData.CellState state)
    {
        ShownState = state;
        var height = CellPalette.HeightFor(state);
        _prism.Color = CellPalette.Tinted(CellPalette.ForState(state), _regionIndex);
        _prism.Size = _prism.Size with { Y = height };
        _prism.Offset = new Vector3(0f, height / 2f, 0f);
        _decorationRoot.LocalPosition = new Vector3(0f, height, 0f);
        _slices.SetActive(state == CellData.CellState.Digging);
        // Taps find what is seen: the collision prism stands as high as the drawn one.
        if (GetComponent<HexPrismCollider>() is { } collider)
        {
            collider.Height = height;
            collider.Center = new Vector3(0f, height / 2f, 0f);
        }
    }
}
