using Hexhill.Engine.Preferences;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Boot;

/// <summary>
/// The save-format wipe reads a missing marker as an old format. Profiles from before the marker
/// existed hold progress and no marker, and a new profile holds neither: both are of the current
/// format, so a missing marker is written as the current one before any wipe looks at it.
/// </summary>
public static class SaveFormatMarker
{
    public static void Settle(IPreferences preferences)
    {
        if (!preferences.HasKey(SaveDeletion.saveWord))
            preferences.SetInt(SaveDeletion.saveWord, SaveDeletion.CurrentFormat);
    }
}
