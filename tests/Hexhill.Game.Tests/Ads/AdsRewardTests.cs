/*
 * Checks how a reward reloads its ad after failed loads: the delay doubles from 2 s to a ceiling
 * of 64 s, and a successful load clears the attempt count. The formula is tested alone, then
 * through a reward component on a fake network that is told to fail.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Ads;

namespace Hexhill.Game.Tests.Ads;

public class AdsRewardTests
{
    private sealed class PlainReward : AdsReward
    {
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(40, 64f)]
    public void Failed_loads_back_off_doubling_up_to_a_minute(int failures, float delay) =>
        Assert.Equal(delay, AdsReward.RetryDelay(failures));

    [Fact]
    public void Failed_loads_are_retried_on_the_back_off_and_a_fill_resets_it()
    {
        var world = TestLevel.NewWorld();
        var network = new FakeAdNetwork(world.Services.MainThread) { FailLoads = true };
        network.Initialize("key", "user");
        world.Services.Set<IAdNetwork>(network);
        var failedAt = new List<double>();
        network.RewardedLoadFailed += (_, _) => failedAt.Add(world.Time.TimeAsDouble);
        var reward = new GameObject(world, "Reward").AddComponent<PlainReward>();

        // Failures fall at about 1, 3, 7, 15, 31, 63, 127 and 191 s, which makes eight; the final
        // second is slack.
        world.StepSeconds(1 + 2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);

        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], gaps);
        Assert.Equal(1.0, failedAt[0], 0.1);
        Assert.Equal(8, reward.RetryAttempt);

        network.FailLoads = false;
        // The next try is due 64 s after the failure at 191 s, so 65 s from 192 s is enough to
        // reach it.
        world.StepSeconds(65);
        Assert.Equal(0, reward.RetryAttempt);
    }
}
