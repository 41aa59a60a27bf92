/*
 * Follows the privacy scene from the network probe through the echoed IP address to the continent
 * lookup, and checks whether the consent dialog opens. Settled consent, no network, an unusable
 * echo or an answer other than an exact EU leads on to the ads scene without a dialog. Answers are
 * queued before Start, because the scene may begin asking as soon as it loads.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Boot;

namespace Hexhill.Game.Tests.Boot;

public class PrivacyBootLoaderTests
{
    private const string Europe = """{"status":"success","continentCode":"EU"}""";

    /// <summary>
    /// The match is case-sensitive and needs the JSON field: "eu" and the bare text EU both count
    /// as outside, as does a lookup with no answer.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4", Europe, true)]
    [InlineData("1.2.3.4", """{"status":"success","continentCode":"eu"}""", false)]
    [InlineData("1.2.3.4", """{"status":"success","continentCode":"NA"}""", false)]
    [InlineData("1.2.3.4", "EU", false)]
    [InlineData("1.2.3.4", null, false)]
    public void Only_an_exact_EU_answer_shows_the_dialog(string echo, string? geoAnswer, bool shown)
    {
        var boot = new BootFixture().Online(echo, geoAnswer).Start();

        boot.World.StepSeconds(1);

        Assert.Single(boot.GeoRequests);
        Assert.Equal(shown, boot.Dialog.IsOpen);
        Assert.Equal(shown ? [BootScenes.Privacy] : [BootScenes.Privacy, BootScenes.Ads], boot.Scenes);
        // Consent is stored neither while the dialog is open nor when it was skipped, so a later
        // boot asks again.
        Assert.False(boot.Preferences.HasKey(PrivacyBootLoader.GDPRKey));
    }

    [Theory]
    [InlineData("1.2.3.4/../x")]
    [InlineData("evil.com")]
    [InlineData("")]
    public void An_echo_that_is_not_an_address_makes_no_geolocation_request(string echo)
    {
        var boot = new BootFixture().Online(echo).Start();

        boot.World.StepSeconds(1);

        Assert.Empty(boot.GeoRequests);
        Assert.False(boot.Dialog.IsOpen);
        Assert.Equal([BootScenes.Privacy, BootScenes.Ads], boot.Scenes);
    }

    [Fact]
    public void The_geolocation_request_asks_for_the_echoed_address_and_the_two_fields()
    {
        // The blank and the line break around the echoed address must not reach the request URL.
        var boot = new BootFixture().Online(" 1.2.3.4\n", Europe).Start();

        boot.World.StepSeconds(1);

        Assert.Equal(["http://geo.test/json/1.2.3.4?fields=status,continentCode"], boot.GeoRequests);
    }

    [Fact]
    public void Closing_the_dialog_settles_consent_and_goes_on_once()
    {
        var boot = new BootFixture().Online(geoAnswer: Europe).Start();
        boot.World.StepSeconds(2);
        Assert.Equal((BootFixture.Terms, BootFixture.Privacy), Assert.Single(boot.Dialog.Shown));
        // Two seconds on, the boot still waits in the privacy scene; only closing the dialog lets
        // it move.
        Assert.Equal([BootScenes.Privacy], boot.Scenes);

        boot.Dialog.Close();
        boot.World.StepFrames(2);

        Assert.Equal("True", boot.Preferences.GetString(PrivacyBootLoader.GDPRKey));
        Assert.Equal([BootScenes.Privacy, BootScenes.Ads], boot.Scenes);
    }

    [Fact]
    public void Once_consent_is_settled_the_boot_goes_on_at_once_without_the_network()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(PrivacyBootLoader.GDPRKey, "True");
        // The network would answer EU here, so the missing requests show that the stored consent
        // is read first.
        var boot = new BootFixture(preferences).Online(geoAnswer: Europe).Start();

        boot.World.StepFrames(1);

        Assert.Empty(boot.Http.Requests);
        Assert.Equal([BootScenes.Privacy, BootScenes.Ads], boot.Scenes);
    }

    [Fact]
    public void Offline_the_region_is_never_asked()
    {
        var boot = new BootFixture().Start();

        boot.World.StepSeconds(1);

        // Distinct because the probe may ask its address more than once while offline; what
        // matters is that no other address is asked.
        Assert.Equal([BootFixture.Probe], boot.Http.Requests.Distinct());
        Assert.Equal([BootScenes.Privacy, BootScenes.Ads], boot.Scenes);
    }

    [Fact]
    public void Without_addresses_the_game_counts_as_offline_and_asks_nothing()
    {
        var boot = new BootFixture();
        // Replaces the fixture's addresses, which must happen before Start loads the scene that
        // uses them.
        boot.World.Services.Set(BootAddresses.Offline);
        boot.Start();

        boot.World.StepSeconds(1);

        Assert.Empty(boot.Http.Requests);
        Assert.Equal([BootScenes.Privacy, BootScenes.Ads], boot.Scenes);
    }
}
