/*
 * Checks which store address from the settings file reaches the StorePage service when
 * AnalyticsServices attaches to a world. Each case writes its own settings into a temporary
 * profile folder, which is deleted afterwards.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.RateUs;

namespace Hexhill.Desktop.Tests.Services;

public sealed class AnalyticsServicesTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "hexhill-services-" + Guid.NewGuid().ToString("N"));

    public AnalyticsServicesTests() => Directory.CreateDirectory(_profile);

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    [Theory]
    [InlineData("https://store.test/hexhill", "https://store.test/hexhill", 0)]
    [InlineData("javascript:alert(1)", null, 1)]
    [InlineData("file:///home/player/page.html", null, 1)]
    [InlineData(null, null, 0)]
    public void The_store_page_is_an_http_address_from_the_settings_or_none(string? setting, string? used, int warnings)
    {
        // With three dollar signs, only triple braces insert a value, so the single and double
        // braces of the JSON stay as text.
        var links = setting is null ? "{}" : $$$"""{"links": {"store": "{{{setting}}}"}}""";
        File.WriteAllText(Path.Combine(_profile, SettingsFile.FileName), links);
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        world.Services.Set<IUrlOpener>(new RecordingUrlOpener());

        using (AnalyticsServices.Attach(world, _profile, SettingsFile.Load(_profile, log)))
            Assert.Equal(used, world.Services.Get<StorePage>().Url);

        // A refused address must be logged once, while a missing setting is normal and logs
        // nothing.
        Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
