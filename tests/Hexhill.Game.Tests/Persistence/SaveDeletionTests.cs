/*
 * Checks that SaveDeletion empties the store unless the saved format version is 3, and that the
 * store holds version 3 afterwards either way.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class SaveDeletionTests
{
    /// <summary>
    /// A missing version counts as different, and so does the newer 4: only equality keeps the
    /// data.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void The_store_is_emptied_when_the_format_version_differs(int? stored, bool wiped)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("GDPRKey", 1);
        preferences.SetString("some-guid", "{\"Level\":2}");
        if (stored is { } version)
            preferences.SetInt(SaveDeletion.saveWord, version);

        new SaveDeletion(preferences).Delete();

        Assert.Equal(3, preferences.GetInt("DeleteAllSave"));
        if (wiped)
            Assert.Equal(new[] { "DeleteAllSave" }, preferences.Keys);
        else
            Assert.Equal(3, preferences.Count);
    }
}
