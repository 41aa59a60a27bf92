/*
 * Checks the boost that a watched ad gives. Speed and strength run at three times for ActionTime,
 * then fall back to one while the button stays withdrawn until Cooldown has passed as well. The
 * multiplier belongs to the world, so the last test looks it up again after loading another level.
 */
using Hexhill.Game.Boosts;
using Hexhill.Game.Tests.Offline;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Boosts;

public class AdsIcreaseIncomeRewardTests
{
    [Fact]
    public void A_watched_ad_boosts_speed_and_strength_for_the_duration_then_the_button_rests_for_the_cooldown()
    {
        var run = new RewardedLevel().Load();
        var boost = run.Find<AdsIcreaseIncomeReward>();
        var button = run.Find<BoostSpeedButton>();
        var multiplier = StatMultiplier.For(run.World);
        Assert.True(button.IsOffered);

        boost.OnBoostSpeed();
        run.World.StepFrames(2);
        Assert.Equal((3f, 3f), (multiplier.SpeedMultiplier, multiplier.StrengthMultiplier));
        Assert.True(button.IsRunningLook);
        Assert.False(button.IsOffered);

        // Steps a little past the end of the boost rather than onto it; the later wait then ends
        // past ActionTime plus Cooldown too.
        run.World.StepSeconds(boost.ActionTime + 0.1);
        Assert.Equal((1f, 1f), (multiplier.SpeedMultiplier, multiplier.StrengthMultiplier));
        Assert.False(button.IsOffered);

        run.World.StepSeconds(boost.Cooldown);
        Assert.True(button.IsOffered);
        Assert.False(button.IsRunningLook);
    }

    [Fact]
    public void A_level_left_mid_boost_leaves_the_next_level_at_normal_speed()
    {
        var run = new RewardedLevel().Load();
        run.Find<AdsIcreaseIncomeReward>().OnBoostSpeed();
        // The boost must still be running when the level changes, which the next assert confirms.
        run.World.StepSeconds(10);
        Assert.Equal(3f, StatMultiplier.For(run.World).SpeedMultiplier);

        run.Load("Other");

        var multiplier = StatMultiplier.For(run.World);
        Assert.Equal((1f, 1f), (multiplier.SpeedMultiplier, multiplier.StrengthMultiplier));
        Assert.False(run.Find<AdsIcreaseIncomeReward>().IsActivated);
    }
}
