/*
 * Plays the daily reward's ball game, from the tap that drops the ball to the reward of the zone
 * it lands in. Drop runs a whole game with physics, while the other tests set modes and ball
 * positions by hand to reach single rules. Rewards are collected from
 * DailyRewardManager.NewRewardAvailable, to which a test subscribes before the game starts. The
 * mode goes from ReadyToPlay through Running to Finish, and it is the entry into Finish that pays.
 */
using System.Numerics;
using DailyReward;

namespace Vantor.Game.Tests.Economy;

public sealed class MiniGameTests : RewardFixture
{
    /// <summary>Plays one drop tapped after <paramref name="slideFrames"/> frames; the landed reward, the ball's resting place and the pins lit on the way.</summary>
    private (long Reward, Vector3 RestedAt, int PinsLit) Drop(int slideFrames)
    {
        var rewards = new List<long>();
        DailyRewardManager.NewRewardAvailable += rewards.Add;
        var (_, game) = StartDaily();
        DailyRewardManager.LaunchMiniGame.Fire();
        Frames(slideFrames);
        game.TapClick();
        var lamps = game.GetComponentsInChildren<Pin>().Select(static p => p._lamp!).ToList();
        var lit = new HashSet<int>();
        // At most 1,800 frames are played, so a ball that never lands fails the mode check below
        // instead of hanging the test.
        for (var i = 0; i < 60 * 30 && game.CurrentMode == MiniGameMg1.Mode.Running; i++)
        {
            Frames(1);
            for (var j = 0; j < lamps.Count; j++)
            {
                // Lamps are polled after each frame, as one may be out again by the end. The set
                // counts a pin once however often it is hit.
                if (lamps[j].activeSelf)
                {
                    lit.Add(j);
                }
            }
        }

        Assert.Equal(MiniGameMg1.Mode.Finish, game.CurrentMode);
        Assert.Single(rewards);
        return (rewards[0], game.ball!.transform.localPosition, lit.Count);
    }

    [Fact]
    public void The_ball_falls_through_the_pins_and_lands_in_a_zone_the_same_way_for_the_same_seed_and_tap_time()
    {
        var first = Drop(47);
        Assert.Contains(first.Reward, ZoneRewards);
        Assert.True(first.RestedAt.Y < -7f, "rested at " + first.RestedAt);
        Assert.True(first.PinsLit >= 3, first.PinsLit + " pins lit");

        Relaunch();
        // Tuples compare by value, so the reward, the exact resting place and the number of lit
        // pins must all repeat.
        Assert.Equal(first, Drop(47));
    }

    [Fact]
    public void Setting_a_mode_twice_does_nothing_the_second_time()
    {
        var rewards = new List<long>();
        DailyRewardManager.NewRewardAvailable += rewards.Add;
        var (_, game) = StartDaily();
        game.ClickOnPlay();
        LandIn(game, 2);
        // LandIn has already finished the game, so this repeated Finish must not pay a second 500.
        game.SetState(MiniGameMg1.Mode.Finish);
        Assert.Equal([500], rewards);
        Assert.True(game.WinningZone!.IsBlinking);

        game.SetState(MiniGameMg1.Mode.ReadyToPlay);
        // Moves the ball as a marker: if the repeated ReadyToPlay did any work, it would not stay
        // at X = 1.
        game.ball!.transform.localPosition = new Vector3(1f, 0f, 0f);
        game.SetState(MiniGameMg1.Mode.ReadyToPlay);
        Assert.Equal(1f, game.ball.transform.localPosition.X);
        Assert.False(game.zones[2].IsBlinking);
    }

    [Fact]
    public void Overlapping_zones_pay_the_first_in_list_order_and_a_ball_outside_every_zone_keeps_the_last_reward()
    {
        var rewards = new List<long>();
        DailyRewardManager.NewRewardAvailable += rewards.Add;
        var (_, game) = StartDaily();
        game.ClickOnPlay();
        // Zone 3 now lies exactly over zone 1, so the ball lands in both and list order alone
        // decides between 250 and 1000.
        game.zones[3].transform.localPosition = game.zones[1].transform.localPosition;
        LandIn(game, 1);
        Assert.Equal(250, rewards[^1]);

        (game.zones[1], game.zones[3]) = (game.zones[3], game.zones[1]);
        game.SetState(MiniGameMg1.Mode.ReadyToPlay);
        // Index 3 now holds the former zone 1 at the same spot. The 1000 zone comes earlier in the
        // list, so it pays this time.
        LandIn(game, 3);
        Assert.Equal(1000, rewards[^1]);

        game.SetState(MiniGameMg1.Mode.ReadyToPlay);
        game.SetState(MiniGameMg1.Mode.Running);
        // This point lies above the zones. Finishing there still pays, with the 1000 left from the
        // landing before, and logs the miss.
        game.ball!.transform.localPosition = new Vector3(0f, 2f, 0f);
        game.SetState(MiniGameMg1.Mode.Finish);
        Assert.Equal(1000, rewards[^1]);
        Assert.True(Logged("outside every zone"));
    }

    [Fact]
    public void A_ball_at_rest_above_the_zones_gets_a_fresh_kick()
    {
        var (_, game) = StartDaily();
        game.ClickOnPlay();
        game.SetState(MiniGameMg1.Mode.Running);
        game.BallBody!.useGravity = false; // held still in mid-board, as a ball stuck on a pin is
        game.ball!.transform.localPosition = new Vector3(0.5f, 0.3f, 0f);
        // The ball must still be in place after 40 frames and have moved by frame 80. With gravity
        // off, that movement can come from the kick alone, and the game goes on running.
        Frames(40);
        Assert.Equal(new Vector3(0.5f, 0.3f, 0f), game.ball.transform.localPosition);
        Frames(40);
        Assert.NotEqual(new Vector3(0.5f, 0.3f, 0f), game.ball.transform.localPosition);
        Assert.Equal(MiniGameMg1.Mode.Running, game.CurrentMode);
    }
}
