/*
 * Checks that a second GetOrAdd for a service type returns the first instance, as Get does,
 * without running its own factory.
 */
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;

namespace Hexhill.Engine.Tests.Services;

public class ServiceRegistryTests
{
    [Fact]
    public void GetOrAdd_makes_the_service_once_and_never_replaces_one_already_set()
    {
        var services = new ServiceRegistry();
        var made = 0;

        var first = services.GetOrAdd<IDeviceId>(() => { made++; return new FixedDeviceId(); });
        var again = services.GetOrAdd<IDeviceId>(() => { made++; return new FixedDeviceId(); });

        Assert.Same(first, again);
        Assert.Same(first, services.Get<IDeviceId>());
        // Both factories raise the counter, so 1 means the second did not run.
        Assert.Equal(1, made);
    }
}
