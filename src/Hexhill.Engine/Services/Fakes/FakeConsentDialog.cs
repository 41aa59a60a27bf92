namespace Hexhill.Engine.Services.Fakes;

/// <summary>A consent dialog that a test closes by hand, or that closes itself in the next frame.</summary>
public sealed class FakeConsentDialog : IConsentDialog
{
    private readonly MainThreadQueue _queue;
    private readonly List<(string TermsUrl, string PrivacyPolicyUrl)> _shown = new();
    private Action? _closed;

    public FakeConsentDialog(MainThreadQueue queue)
    {
        _queue = queue;
    }

    /// <summary>When set, each dialog closes in the frame after it is shown.</summary>
    public bool ClosesItself { get; set; }

    public bool IsOpen => _closed is not null;

    public IReadOnlyList<(string TermsUrl, string PrivacyPolicyUrl)> Shown => _shown;

    public void Show(string termsUrl, string privacyPolicyUrl, Action closed)
    {
        _shown.Add((termsUrl, privacyPolicyUrl));
        _closed = closed;
        if (ClosesItself)
            _queue.Post(Close);
    }

    /// <summary>The player closes the open dialog.</summary>
    public void Close()
    {
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }
}
