using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Level;

/// <summary>
/// The button under a blocked region's marker. It stays dim and does nothing until the region has
/// collected its stars; then a press opens the region.
/// </summary>
public sealed class OpenRegionButton : Behaviour
{
    public static readonly Color IdleColor = Color.Grey(0.45f);
    public static readonly Color LiveColor = Color.FromHex("#0072B2");

    private Region _region = null!;
    private UiImage _background = null!;
    private UiButton _button = null!;
    private bool _canUnblock;

    public bool CanUnblock => _canUnblock;

    public Region Region => _region;

    /// <summary>Level data: the region it opens, and its background and press.</summary>
    internal void SetLevelData(Region region, UiImage background, UiButton button)
    {
        _region = region;
        _background = background;
        _button = button;
    }

    public void OnButtonClick()
    {
        if (!_canUnblock)
            return;
        _region.Unblock();
        Analytics.Analytics.Instance(World)?.OnRegionOpen("region_open", _region.Index);
        _region.StarsCollected -= OnStarsCollected;
        _background.Enabled = false;
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _background.Color = _canUnblock ? LiveColor : IdleColor;
        _region.StarsCollected += OnStarsCollected;
        _button.Clicked += OnButtonClick;
    }

    protected override void OnDisable()
    {
        _region.StarsCollected -= OnStarsCollected;
        _button.Clicked -= OnButtonClick;
    }

    private void OnStarsCollected()
    {
        _canUnblock = true;
        _background.Color = LiveColor;
    }
}
