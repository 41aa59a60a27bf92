namespace Hexhill.Engine.Services;

/// <summary>The terms-of-service and privacy consent dialog.</summary>
public interface IConsentDialog
{
    /// <summary>Shows the dialog with the two links; <paramref name="closed"/> runs on the main thread once the player closes it.</summary>
    void Show(string termsUrl, string privacyPolicyUrl, Action closed);
}
