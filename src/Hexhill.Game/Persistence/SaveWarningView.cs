using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Persistence;

/// <summary>
/// While the save store cannot write (full disk, read-only folder, the file locked by another
/// program), a banner tells the player that progress is not being saved and why; it goes away once
/// a commit succeeds again.
/// </summary>
public sealed class SaveWarningView : Behaviour
{
    private GameObject? _banner;
    private UiText? _text;
    private string? _shown;

    public void Bind(GameObject banner, UiText text)
    {
        _banner = banner;
        _text = text;
        banner.SetActive(false);
    }

    protected override void Update()
    {
        var problem = (World.Preferences as IDurablePreferences)?.SaveProblem;
        if (problem == _shown)
            return;
        _shown = problem;
        if (problem is not null)
            _text!.Text = $"Progress is not being saved: {problem}.";
        _banner!.SetActive(problem is not null);
    }
}
