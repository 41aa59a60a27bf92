namespace Hexhill.Game.Persistence;

/// <summary>The GUIDs of the two levels' end-of-level objects, so the level map can read their records unloaded.</summary>
public static class LevelsGUIDData
{
    public const string Level1GUID = "eb14ce70-82e8-4bcf-820e-b9e4a18ce706";

    public const string Level2GUID = "81ee2529-4d22-47fb-bbc2-fb083ecd413e";
}
