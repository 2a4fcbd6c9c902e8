/*
 * Runs one set of layout and touch checks at two window sizes: the abstract class holds the facts,
 * and each sealed subclass only hands a width and height to the fixture. Both facts play the
 * tutorial up to its upgrade step through ReachUpgradeStep, then compare screen rectangles or cast
 * touches at computed points. Positions are read from the live UI and never written as constants
 * for one window, which lets the same assertions serve both shapes.
 */
using System.Numerics;
using PlayerControl;
using Tutorial;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>
/// The tutorial's screen parts in a landscape and a portrait window: tips beside what they point at, and the
/// upgrade mask that lets touches through its hole only.
/// </summary>
public abstract class TutorialScreenTests : TutorialFixture
{
    protected TutorialScreenTests(int width, int height)
        : base(width: width, height: height)
    {
    }

    private UIRect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// ending at x 10 and b starting at x 10, b.x &lt; a.xMax is false.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Searches inactive children too, and searches again on each read. First throws if no upgrade
    /// button is marked as the currency button.
    /// </summary>
    private RectTransform BuyButton => Ui.Branding.GetComponentsInChildren<UpgradeButton>(true).First(b => b.isCurrencyButton)._button!.GetComponent<RectTransform>()!;

    /// <summary>
    /// The order matters: the tutorial moves on through aiming, launch and the end of a run. The
    /// assert stops a test here if the flow stalls, before a later check fails for a less clear
    /// reason.
    /// </summary>
    private void ReachUpgradeStep()
    {
        AimThreeTimes();
        LaunchAndClimb();
        EndRun();
        Frames(30);
        Assert.Equal(TutorialStep.Upgrade, Tutorial.Step);
    }

    [Fact]
    public void Every_tip_card_lies_on_screen_and_clear_of_what_it_points_at()
    {
        var screen = new UIRect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
        var gauge = Ui.Manager.GaugeCanvas!.GetComponentInChildren<DummyIndicator>()!.gameObject;
        // A null target means the tip points at nothing that can be covered, so only its place on
        // the screen is checked.
        var checks = new List<(GameObject Tip, GameObject? Target)>
        {
            (Refs.AimTip!, gauge),
            (Refs.LaunchTip!, gauge),
            (Refs.ThrowBombTip!, null),
        };
        foreach (var (tip, _) in checks)
        {
            tip.SetActive(true);
        }

        Frames(1);
        ReachUpgradeStepWithTipsShown(checks);
        // Added after the flow, so the helper does not switch this tip on: it sits under the mask,
        // which the upgrade step itself has to show.
        checks.Add((Refs.UpgradeMask!.transform.Find("UpgradeTip")!.gameObject, BuyButton.gameObject));
        Frames(1);
        foreach (var (tip, target) in checks)
        {
            var layout = tip.GetComponent<TutorialTipLayout>()!;
            // A tip may lack a hand, so a null part is skipped. The arrow is not held to the
            // screen bounds here, only kept off the target below.
            foreach (var part in new[] { layout.card, layout.handAnchor })
            {
                if (part is null)
                {
                    continue;
                }

                var r = ScreenRect(part.gameObject);
                // Touching the screen edge is allowed; a part fails only when it goes past it.
                Assert.True(r.x >= 0f && r.y >= 0f && r.xMax <= screen.width && r.yMax <= screen.height, $"{tip.name}/{part.name} {r} leaves the {screen.width}x{screen.height} screen");
            }

            if (target is not null)
            {
                // Card and arrow are tested separately because either could cover the target
                // alone. The hand is left out and may overlap it.
                Assert.False(Overlap(ScreenRect(layout.card!.gameObject), ScreenRect(target)), $"{tip.name}'s card covers its target");
                Assert.False(Overlap(ScreenRect(layout.arrowAnchor!.gameObject), ScreenRect(target)), $"{tip.name}'s arrow covers its target");
            }
        }
    }

    private void ReachUpgradeStepWithTipsShown(List<(GameObject Tip, GameObject? Target)> checks)
    {
        // The flow switches tips off as it goes; the layout of each is checked with it shown again afterwards.
        ReachUpgradeStep();
        foreach (var (tip, _) in checks)
        {
            tip.SetActive(true);
        }
    }

    [Fact]
    public void The_upgrade_mask_lets_touches_through_its_hole_only_and_a_tap_there_buys_and_ends_the_tutorial()
    {
        ReachUpgradeStep();
        var events = UIEventSystem.current!;
        var mask = Refs.UpgradeMask!;
        var buy = BuyButton;
        // Measured before any tap, because the purchase ends the tutorial and changes the UI. The
        // last tap aims at this rectangle's centre.
        var hole = buy.GetScreenRect();

        // The ray may hit a child of the button, such as its label, so the check accepts anything
        // beneath the button.
        Assert.True(events.Raycast(buy.ScreenCenter)!.transform.IsChildOf(buy.transform));
        Assert.Same(mask, events.Raycast(new Vector2(8f, Runtime.Screen.Height / 2f)));
        // The hole's rounded corner is outside its shape: the mask catches it.
        var holeRect = mask.transform.Find("Hole")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Same(mask, events.Raycast(new Vector2(holeRect.x + 1f, holeRect.y + 1f)));

        // A tap on another tab does nothing; a tap on the buy button buys and the tutorial ends.
        var bouncingTab = Ui.Branding.BottomPanel!.GetAbilityButtonByAbilityType(AbilityType.Bouncing)!;
        TapAndSettle(bouncingTab.GetComponent<RectTransform>()!.ScreenCenter);
        Assert.Equal(TutorialStep.Upgrade, Tutorial.Step);
        // The step alone would not show that the mask stopped the touch; the tab must also have
        // stayed unselected.
        Assert.NotEqual(bouncingTab, BottomPanel.ActiveTab);
        TapAndSettle(new Vector2(hole.center.X, hole.center.Y));
        // Level 1 shows that the single tap bought exactly one upgrade.
        Assert.Equal(1, PlayerProfile.GetUpgradeLevel("speed"));
        Assert.True(PlayerProfile.TutorialCompleted);
        Assert.False(mask.activeInHierarchy);
    }

    /// <summary>A tap, then one more frame for what it started.</summary>
    private void TapAndSettle(Vector2 p)
    {
        Tap(p);
        Frames(1);
    }
}

public sealed class LandscapeTutorialScreenTests : TutorialScreenTests
{
    public LandscapeTutorialScreenTests()
        : base(1280, 720)
    {
    }
}

public sealed class PortraitTutorialScreenTests : TutorialScreenTests
{
    /// <summary>
    /// Swaps the landscape sides, so layouts that fit by width alone fail here.
    /// </summary>
    public PortraitTutorialScreenTests()
        : base(720, 1280)
    {
    }
}
