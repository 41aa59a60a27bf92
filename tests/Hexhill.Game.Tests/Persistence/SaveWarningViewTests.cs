/*
 * Checks that the banner built by SaveWarningBuilder follows the store's SaveProblem. The nested
 * Store passes values on to a MemoryPreferences and lets the test set the problem, while
 * ShownTexts steps the world one frame and collects the texts in the UI draw list. The test goes
 * from no problem to a problem and back.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Persistence;

public sealed class SaveWarningViewTests
{
    [Fact]
    public void The_banner_shows_why_progress_is_not_saved_while_it_is_not_and_goes_once_saving_works()
    {
        var store = new Store();
        var world = new World(new WorldOptions { Preferences = store, Log = new MemoryLog() });
        SaveWarningBuilder.Build(world);

        Assert.Empty(ShownTexts(world));

        store.SaveProblem = "the disk is full";
        Assert.Equal(["Progress is not being saved: the disk is full."], ShownTexts(world));

        store.SaveProblem = null;
        Assert.Empty(ShownTexts(world));
    }

    private static List<string> ShownTexts(World world)
    {
        // The step comes before the draw list is read, so the banner has a frame to react to a
        // SaveProblem set since the last call.
        world.Step(1.0 / 60.0);
        return world.Ui.BuildDrawList().Select(i => i.Graphic).OfType<UiText>().Select(t => t.Text).ToList();
    }

    /// <summary>A store in memory whose trouble the test sets.</summary>
    private sealed class Store : IDurablePreferences
    {
        private readonly MemoryPreferences _map = new();

        /// <summary>
        /// Null means that saving works. A text is the bare reason, which the banner puts into its
        /// own sentence and ends with a full stop.
        /// </summary>
        public string? SaveProblem { get; set; }

        /// <summary>
        /// Values live only in memory here, so neither the end of a frame nor a commit has anything
        /// to write.
        /// </summary>
        public void EndFrame(double realtimeSeconds)
        {
        }

        public void CommitNow()
        {
        }

        public bool HasKey(string key) => _map.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _map.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

        public void SetInt(string key, int value) => _map.SetInt(key, value);

        public void SetFloat(string key, float value) => _map.SetFloat(key, value);

        public void SetString(string key, string value) => _map.SetString(key, value);

        public void DeleteKey(string key) => _map.DeleteKey(key);

        public void DeleteAll() => _map.DeleteAll();
    }
}
