/*
 * Runs the rating popup and the store's own review request on the local map, with fake services
 * that record what was asked of them. OpenMap builds a new world on the shared _preferences and
 * loads the map scene, so calling it again acts as a later visit that still knows the earlier
 * answer. The tests step past a delay, press buttons by name through Click, then read the stored
 * answer, the opened pages and the review counts.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;
using Hexhill.Game.LocalMap;
using Hexhill.Game.RateUs;

namespace Hexhill.Game.Tests.RateUs;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters for state that is
/// static, such as GameSatatus.IsInUI.
/// </summary>
[Collection(nameof(Hexhill.Game.Input.GameSatatus))]
public class RateUsTests
{
    private const string Store = "https://store.example/hexhill";

    private readonly MemoryPreferences _preferences = new();
    /// <summary>
    /// Null until OpenMap runs, so a test has to call that first. Each call replaces the world and
    /// the review fake, whose counts start again, while _opener and _preferences carry on.
    /// </summary>
    private World _world = null!;
    private readonly RecordingUrlOpener _opener = new();
    private FakeStoreReview _review = null!;

    private void OpenMap(string? storePage = Store)
    {
        _world = TestLevel.NewWorld(_preferences);
        _review = new FakeStoreReview(_world.Services.MainThread);
        // The fakes are set before the scene loads, so whatever the map builds finds them in
        // place.
        _world.Services.Set<IUrlOpener>(_opener);
        _world.Services.Set<IStoreReview>(_review);
        _world.Services.Set(new StorePage(storePage));
        LocalMapScene.Register(_world, test: true);
        // An empty scene is enough here: it only gives a test somewhere to go when it leaves the
        // map.
        _world.Scenes.Register(LevelScenes.FirstLevel, _ => { });
        _world.Scenes.LoadImmediately(LocalMapScene.Name);
        _world.StepFrames(1);
    }

    /// <summary>
    /// Looked up at every read, so it gives null once the popup is gone and the new one after
    /// another OpenMap.
    /// </summary>
    private Game.RateUs.RateUs? Popup => _world.FindObjectOfType<Game.RateUs.RateUs>();

    /// <summary>
    /// Single throws when the name is missing or used twice, so button names must be unique in the
    /// world.
    /// </summary>
    private UiButton Button(string name) => _world.FindObjectsOfType<UiButton>().Single(b => b.Name == name);

    private void Click(string name)
    {
        // The click goes to the screen point at the button's middle, not to the button object, and
        // the UI must report it as taken.
        Assert.True(_world.Ui.Click(Button(name).Rect.ScreenRect.Center), name);
        _world.StepFrames(2);
    }

    [Fact]
    public void The_popup_shows_half_a_minute_into_the_map_and_holds_the_map_until_answered()
    {
        OpenMap();
        _world.StepSeconds(Game.RateUs.RateUs.Delay - 1);
        Assert.False(Popup!.IsShown);
        Assert.False(_world.Ui.Panels.BlocksMap);

        // One second short of the delay plus 1.5 seconds lands half a second past it.
        _world.StepSeconds(1.5);
        Assert.True(Popup!.IsShown);
        Assert.True(_world.Ui.Panels.BlocksMap);
        // Submit is absent as long as no star has been chosen.
        Assert.DoesNotContain(_world.FindObjectsOfType<UiButton>(), b => b.Name == "Submit");
    }

    [Fact]
    public void Two_stars_light_the_first_two_lock_all_five_and_submit_opens_the_store_page_once_for_good()
    {
        OpenMap();
        _world.StepSeconds(Game.RateUs.RateUs.Delay + 1);

        Click("Star 2");
        var stars = Enumerable.Range(1, 5).Select(i => Button($"Star {i}")).ToList();
        Assert.All(stars, s => Assert.False(s.Interactable));
        // Each star's colour is compared with that of the first, which is lit: choosing star 2
        // gives two matches and three misses.
        Assert.Equal([true, true, false, false, false], stars.Select(s => s.GetComponent<UiImage>()!.Color == stars[0].GetComponent<UiImage>()!.Color));
        Assert.NotEqual(stars[0].GetComponent<UiImage>()!.Color, stars[2].GetComponent<UiImage>()!.Color);

        Click("Submit");
        Assert.Equal([Store], _opener.Opened);
        Assert.Equal(Game.RateUs.RateUs.Done, _preferences.GetString(Game.RateUs.RateUs.RateUsKey));
        Assert.Null(Popup);
        Assert.False(_world.Ui.Panels.BlocksMap);

        // The stored Done keeps the popup away on the next visit.
        OpenMap();
        _world.StepSeconds(Game.RateUs.RateUs.Delay + 1);
        Assert.Null(Popup);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("https://store.example/hexhill")]
    public void Not_now_keeps_the_answer_and_opens_nothing(string? storePage)
    {
        OpenMap(storePage);
        _world.StepSeconds(Game.RateUs.RateUs.Delay + 1);
        Click("NotNow");

        Assert.Equal(Game.RateUs.RateUs.Canceled, _preferences.GetString(Game.RateUs.RateUs.RateUsKey));
        Assert.Empty(_opener.Opened);
        OpenMap(storePage);
        _world.StepSeconds(Game.RateUs.RateUs.Delay + 1);
        Assert.Null(Popup);
    }

    [Fact]
    public void Submit_without_a_store_page_keeps_the_answer_and_opens_nothing()
    {
        OpenMap(storePage: null);
        _world.StepSeconds(Game.RateUs.RateUs.Delay + 1);
        Click("Star 5");
        Click("Submit");

        Assert.Empty(_opener.Opened);
        // The answer is stored even though there was no page to open, so a missing page does not
        // bring the question back.
        Assert.Equal(Game.RateUs.RateUs.Done, _preferences.GetString(Game.RateUs.RateUs.RateUsKey));
    }

    [Fact]
    public void The_store_review_is_asked_for_once_after_the_popup_is_answered_and_never_again()
    {
        OpenMap();
        _world.StepSeconds(Game.RateUs.RateUs.Delay + 1);
        Click("NotNow");
        // Answering the popup leaves the store's own review its turn.
        Assert.False(_preferences.HasKey(GooglePlayReview.RateUsKey));

        // A full review delay is stepped from here, so the request is due however much of it had
        // passed before.
        _world.StepSeconds(GooglePlayReview.Delay);
        Assert.Equal((1, 1), (_review.Requests, _review.Launches));
        Assert.Equal(GooglePlayReview.Requested, _preferences.GetString(GooglePlayReview.RateUsKey));
        _world.FindObjectOfType<GooglePlayReview>()!.Launch();
        _world.StepFrames(3);

        OpenMap();
        _world.StepSeconds(GooglePlayReview.Delay + 1);
        // OpenMap has replaced the fake, so these zeros count the second visit alone.
        Assert.Equal((0, 0), (_review.Requests, _review.Launches));
    }

    [Fact]
    public void The_store_review_waits_for_the_open_popup_and_a_map_left_early_asks_nothing()
    {
        OpenMap();
        // The review's delay is over, but the unanswered popup holds the request back until a few
        // frames after NotNow.
        _world.StepSeconds(GooglePlayReview.Delay + 1);
        Assert.True(Popup!.IsShown);
        Assert.Equal(0, _review.Requests);
        Click("NotNow");
        _world.StepFrames(3);
        Assert.Equal(1, _review.Requests);

        // Clearing the store makes the second half start like a first visit, without the answer
        // and the request just recorded.
        _preferences.DeleteAll();
        OpenMap();
        // The map is left 10 seconds before the request is due, and the 20 seconds that follow
        // carry well past that time. The key must stay absent, so the request is not used up.
        _world.StepSeconds(GooglePlayReview.Delay - 10);
        _world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        _world.StepSeconds(20);
        Assert.Equal(0, _review.Requests);
        Assert.False(_preferences.HasKey(GooglePlayReview.RateUsKey));
    }

    [Fact]
    public void A_review_error_is_logged_by_name_and_not_asked_again()
    {
        OpenMap();
        _review.RequestError = StoreReviewError.NetworkError;
        // Calling Launch directly skips the wait.
        _world.FindObjectOfType<GooglePlayReview>()!.Launch();
        _world.StepFrames(3);

        Assert.Contains(((MemoryLog)_world.Log).Errors, e => e.Contains(nameof(StoreReviewError.NetworkError)));
        Assert.Equal(0, _review.Launches);
        // The key is written although the request failed, and that is what keeps it from being
        // repeated.
        Assert.True(_preferences.HasKey(GooglePlayReview.RateUsKey));
    }
}
