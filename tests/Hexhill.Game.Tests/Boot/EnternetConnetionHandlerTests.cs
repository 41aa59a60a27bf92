/*
 * Tests the network probe, which asks a list of addresses in turn and reports whether one
 * answered. The fake HTTP client records the requests, so the tests can check both the verdict and
 * how far down the list a pass went. A pass runs over several frames, so the world must be stepped
 * before the callback's result is read.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Boot;

namespace Hexhill.Game.Tests.Boot;

public class EnternetConnetionHandlerTests
{
    private const string A = "http://a.test/";
    private const string B = "http://b.test/";

    private static (World, FakeHttpClient, EnternetConnetionHandler) Probe(params string[] urls) => Probe(false, urls);

    private static (World, FakeHttpClient, EnternetConnetionHandler) Probe(bool keepChecking, params string[] urls)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        var http = new FakeHttpClient(world.Services.MainThread);
        world.Services.Set<Hexhill.Engine.Services.IHttpClient>(http);
        EnternetConnetionHandler probe;
        // Activation is put off until the block ends, so the component has its addresses and its
        // flag before it starts to run.
        using (world.DeferActivation())
        {
            probe = new GameObject(world, "Probe").AddComponent<EnternetConnetionHandler>();
            probe.SetLevelData(urls, keepChecking);
        }
        return (world, http, probe);
    }

    /// <summary>
    /// Zero stands for no answer: a 500 from A already proves the network and B is not asked, while
    /// silence from A moves the pass on to B.
    /// </summary>
    [Theory]
    [InlineData(500, 0, true, new[] { A })]
    [InlineData(0, 204, true, new[] { A, B })]
    [InlineData(0, 0, false, new[] { A, B })]
    public void A_pass_is_online_at_the_first_address_that_answers_whatever_its_status(int statusA, int statusB, bool online, string[] asked)
    {
        var (world, http, probe) = Probe(A, B);
        world.StepFrames(1);
        if (statusA > 0)
            http.Answer(A, statusA);
        if (statusB > 0)
            http.Answer(B, statusB);
        // Earlier requests are skipped by this count, so only those of the pass under test are
        // compared.
        var requestsBefore = http.Requests.Count;
        var results = new List<bool>();

        probe.TestConnection(results.Add);
        world.StepFrames(4);

        Assert.Equal([online], results);
        Assert.Equal(online, probe.EnternetAccess);
        Assert.Equal(asked, http.Requests.Skip(requestsBefore));
    }

    [Fact]
    public void An_empty_list_is_offline()
    {
        var (world, http, probe) = Probe();
        var results = new List<bool>();

        probe.TestConnection(results.Add);
        world.StepFrames(2);

        Assert.Equal([false], results);
        Assert.Empty(http.Requests);
    }

    [Fact]
    public void The_background_check_retries_every_second_until_it_finds_the_network_then_stops()
    {
        var (world, http, probe) = Probe(true, A);
        // Checks at about 0, 1 and 2 s make three requests; the answer set at 2.5 s is found by
        // the fourth, and the remaining seconds add none.
        world.StepSeconds(2.5);
        Assert.Equal(3, http.Requests.Count);
        Assert.False(probe.EnternetAccess);

        http.Answer(A, 200);
        world.StepSeconds(5);

        Assert.True(probe.EnternetAccess);
        Assert.Equal(4, http.Requests.Count);
    }
}
