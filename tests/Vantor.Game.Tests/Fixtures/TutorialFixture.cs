using System.Numerics;
using PlayerControl;
using Tutorial;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Economy;

namespace Vantor.Game.Tests.UI;

/// <summary>
/// The main UI with its tutorial over a live profile, and a stand-in character whose state, height, velocity and
/// bombs the test sets by hand (its own behaviour is switched off, so nothing moves unless the test moves it).
/// </summary>
public abstract class TutorialFixture : EconomyFixture
{
    protected TutorialFixture(bool completed = false, int width = 1280, int height = 720)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Runtime.AddSystem(new UIEventSystem(Runtime));
        ReactiveEngine.Install(Runtime);
        AudioManager.Install(Runtime, new NullAudioBackend(), SoundBank.CreateRegistry());
        StartProfile();
        Frames(1);
        if (completed)
        {
            PlayerProfile.CompleteTutorial(true);
        }

        Ui = MainUiTemplates.Build();
        var gauge = UIFactory.CreateRect("AimGauge", Ui.Manager.GaugeCanvas!.transform);
        gauge.Place(new Vector2(0.5f, 0f), new Vector2(250f, 140f), new Vector2(0f, 335f), new Vector2(0.5f, 0f));
        gauge.gameObject.AddComponent<DummyIndicator>();
        Ch = new GameObject("Character").AddComponent<Character>();
        Ch.enabled = false;
        Ch.timeout = 0f;
        Tutorial = MainUiTemplates.BuildTutorial(Ui);
        Refs = Tutorial.tutorialUIRefs;
        Frames(2);
    }

    protected MainUi Ui { get; }

    protected Character Ch { get; }

    protected TutorialManager Tutorial { get; }

    protected TutorialUIRefs Refs { get; }

    protected bool Blocked => Refs.Blocker!.gameObject.activeInHierarchy;

    protected bool TapAreaOn => Ui.Manager.TapZone!.activeInHierarchy;

    /// <summary>The tutorial events sent so far, in order.</summary>
    protected List<string> TutorialEvents() => TrackedEvents.Where(static n => n.StartsWith("tutorial", StringComparison.Ordinal)).ToList();

    /// <summary>The parameters (JSON) of the first event of a name.</summary>
    protected string ParamsOf(string eventName)
        => Host.CallsOf("trackEvent").First(c => c.StartsWith("trackEvent(\"" + eventName + "\"", StringComparison.Ordinal));

    /// <summary>Three separate entries of the aim into the red zone: the launch tip shows.</summary>
    protected void AimThreeTimes()
    {
        for (var i = 0; i < 3; i++)
        {
            Character.InRedZone.Fire();
            Frames(1);
        }

        Frames(1);
    }

    /// <summary>The launch tap, and the climb after it.</summary>
    protected void LaunchAndClimb()
    {
        Ch.State = ECharacterState.PreLaunch;
        Frames(1);
        Ch.State = ECharacterState.FlyUp;
        Ch.RBVelocity = new Vector3(0f, 8f, 20f);
        Frames(2);
    }

    protected void FallTo(float height)
    {
        Ch.State = ECharacterState.FlyDown;
        Ch.RBVelocity = new Vector3(0f, -6f, 20f);
        Ch.transform.position = new Vector3(0f, height, 40f);
        Frames(2);
    }

    protected void Throw()
    {
        Ch.BombCount--;
        Character.RaiseBombThrowed();
        Frames(2);
    }

    /// <summary>The run ends and the next one is prepared: the character idles and the main menu is back.</summary>
    protected void EndRun()
    {
        Ch.State = ECharacterState.Stopped;
        Frames(2);
        RewardPopup.Reset.Fire();
        Ch.State = ECharacterState.Idle;
        Frames(2);
    }
}
