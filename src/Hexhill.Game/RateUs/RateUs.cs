using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.RateUs;

/// <summary>
/// The game's own five-star popup: shown <see cref="Delay"/> seconds after its scene starts unless
/// it was answered before. Choosing stars lights them and locks the choice; submit sends the player
/// to the store page, whatever the stars; not now closes it. Either answer is kept, and it never
/// shows again.
/// </summary>
public sealed class RateUs : Behaviour
{
    public const float Delay = 30f;
    public const string RateUsKey = "RateUs";
    public const string Done = "done";
    public const string Canceled = "canceled";

    private UiPanel _canvas = null!;
    private UiButton _submit = null!;
    private UiButton _notNow = null!;
    private UiButton[] _stars = [];
    private Action[] _starClicks = [];
    private Color _activeStar;

    public bool IsShown => _canvas.IsOpen;

    /// <summary>Scene data: the closed popup, its buttons, the five stars in order and a lit star's colour.</summary>
    public void SetLevelData(UiPanel canvas, UiButton submit, UiButton notNow, UiButton[] stars, Color activeStar)
    {
        if (stars.Length != 5)
            throw new ArgumentException("The popup has five stars.", nameof(stars));
        _canvas = canvas;
        _submit = submit;
        _notNow = notNow;
        _stars = stars;
        _starClicks = stars.Select((_, i) => (Action)(() => OnStar(i + 1))).ToArray();
        _activeStar = activeStar;
    }

    protected override void OnEnable()
    {
        if (World.Preferences.HasKey(RateUsKey))
        {
            World.Destroy(GameObject);
            return;
        }
        Invoke(Show, Delay);
        _submit.Clicked += OnSubmit;
        _notNow.Clicked += OnNotNow;
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Clicked += _starClicks[i];
    }

    protected override void OnDisable()
    {
        _submit.Clicked -= OnSubmit;
        _notNow.Clicked -= OnNotNow;
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Clicked -= _starClicks[i];
    }

    public void Show()
    {
        _submit.GameObject.SetActive(false);
        _canvas.Open();
    }

    public void OnStar(int count)
    {
        _submit.GameObject.SetActive(true);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Interactable = false;
            if (i < count && _stars[i].GetComponent<UiImage>() is { } image)
                image.Color = _activeStar;
        }
    }

    public void OnSubmit()
    {
        World.Preferences.SetString(RateUsKey, Done);
        if (World.Services.TryGet<StorePage>(out var page) && page.Url is { } url && World.Services.TryGet<IUrlOpener>(out var opener))
            opener.Open(url);
        Remove();
    }

    public void OnNotNow()
    {
        World.Preferences.SetString(RateUsKey, Canceled);
        Remove();
    }

    private void Remove()
    {
        _canvas.Close();
        World.Destroy(GameObject);
    }
}
