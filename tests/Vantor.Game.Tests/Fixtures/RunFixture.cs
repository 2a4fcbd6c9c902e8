using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

/// <summary>A fresh engine with the run's signals recorded.</summary>
public abstract class RunFixture : Vantor.Game.Tests.Core.CoreFixture
{
    protected RunFixture()
    {
        // Started as the splash starts it: the profile keeps the best score only once initialised.
        Profile = new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        PlayerProfile.StartInitialization();
        R3.ObservableSubscribeExtensions.Subscribe(PlayerProfile.NewScore, Scores.Add);
        R3.ObservableSubscribeExtensions.Subscribe(RewardPopup.Set, Rewards.Add);
        R3.ObservableSubscribeExtensions.Subscribe(RewardPopup.Show, _ => Shows++);
        R3.ObservableSubscribeExtensions.Subscribe(RewardPopup.Reset, _ => Resets++);
        Character.OnStateChanged += States.Add;
    }

    protected PlayerProfile Profile { get; }

    /// <summary>Sets the best distance directly in the record (its signal fires on a change).</summary>
    protected void SetBest(long distance) => Profile.Data.HighScore = distance;

    protected List<long> Scores { get; } = new();

    protected List<long> Rewards { get; } = new();

    protected List<ECharacterState> States { get; } = new(256);

    protected int Shows { get; set; }

    protected int Resets { get; set; }

    /// <summary>Runs 60 Hz frames until the condition holds or the limit passes.</summary>
    protected bool Until(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Tick(1f / 60f);
        }

        return condition();
    }
}
