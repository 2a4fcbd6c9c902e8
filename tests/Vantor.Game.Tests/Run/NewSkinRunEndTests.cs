/*
 * Plays a full run with a skin popup open and checks that the reward screen waits for it. The
 * unlock is fired by hand in mid-flight, the run goes on to its stop, and only closing the popup
 * through Select lets the reward through.
 */
using PlayerControl;
using Skins;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class NewSkinRunEndTests : RunFixture
{
    [Fact]
    public void A_run_that_announces_a_skin_shows_its_reward_only_once_the_popup_is_closed()
    {
        var catalogue = new RuntimeSettings.SkinSettings { name = "SkinSettings" };
        catalogue.Skins.Add(new Skin { Id = "ninja", SkinName = "NINJA", LocalUnlockType = SkinUnlockType.Distance, LocalValueToUnlock = 10 });
        catalogue.PushLocalDefaults();
        RuntimeSettings.Settings.SkinSettings = catalogue;
        new GameObject("Skins").AddComponent<SkinLookup>();
        var popupGo = new GameObject("NewSkinPopUp");
        popupGo.AddComponent<RectTransform>();
        var popup = popupGo.AddComponent<NewSkinPopUp>();
        popup._uiElement = popupGo.AddComponent<UIPopup>();

        var c = RunScene.Build(Runtime).Character;
        Frames(70);
        // Waits for the aim to swing near the centre, so the launch goes almost straight.
        Assert.True(Until(() => MathF.Abs(Character.deltaX) < 0.05f, 240));
        Assert.True(c.OnTap());
        Assert.True(Until(() => c.State == ECharacterState.FlyUp, 200));
        SkinUnlocker.NewSkinUnlockedByScore.Fire(new SkinUnlockData("ninja", false));
        Assert.True(popup.IsShown);
        Assert.True(Until(() => c.State == ECharacterState.Stopped, 60 * 40), "never stopped: " + c.State);

        // Long past the end routine's waits, the reward still waits for the popup.
        Frames(60 * 6);
        // The score is already recorded at this point; only the reward is held back.
        Assert.Single(Scores);
        Assert.Equal(0, Shows);
        popup.Select();
        Assert.Equal("ninja", PlayerProfile.CurrentSkin);
        // Closing the popup must release the reward within five frames.
        Assert.True(Until(() => Shows == 1, 5));
        Assert.Single(Rewards);
    }
}
