/*
 * Checks the sign-in, sign-out and achievements buttons against the fake game services. Each test
 * wires a component on an inactive holder, activates it, and then alternates between changing the
 * service state and running frames, because the buttons follow that state frame by frame. Clicks
 * act at once, and the signals of the connection popup are logged in order.
 */
using R3;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Services;

public sealed class ServiceButtonsTests : ServicesFixture
{
    private readonly List<string> _popup = new();

    public ServiceButtonsTests()
    {
        NoInternetConnectionPopUp.Show.Subscribe(_ => _popup.Add("show"));
        NoInternetConnectionPopUp.Hide.Subscribe(_ => _popup.Add("hide"));
    }

    private static (GameObject Go, Button Button) MakeButton(string name)
    {
        var go = new GameObject(name);
        return (go, go.AddComponent<Button>());
    }

    [Fact]
    public void The_auth_buttons_show_the_action_that_fits_and_need_game_services()
    {
        var (loginGo, login) = MakeButton("login");
        var (signOutGo, signOut) = MakeButton("sign out");
        var holder = new GameObject("auth");
        // Kept inactive until the button fields are assigned, so the component does not start
        // without them.
        holder.SetActive(false);
        var auth = holder.AddComponent<AuthButton>();
        (auth.loginButtonGO, auth.loginBtn, auth.signOutButtonGO, auth.signOutBtn) = (loginGo, login, signOutGo, signOut);
        holder.SetActive(true);
        Frames();
        Assert.Equal((true, false), (loginGo.activeSelf, signOutGo.activeSelf));

        login.onClick.Invoke();
        Assert.Equal(1, Services.AuthCalls);
        Frames();
        Assert.Equal((false, true), (loginGo.activeSelf, signOutGo.activeSelf));

        // Both clicks are now stopped before they reach the services, so the call counts stay as
        // they were. Over all three clicks the popup gets one hide and then one show.
        Services.IsAvailable = false;
        signOut.onClick.Invoke();
        login.onClick.Invoke();
        Assert.Equal(0, Services.SignOutCalls);
        Assert.Equal(1, Services.AuthCalls);
        Assert.Equal(["hide", "show"], _popup);

        // While disabled the buttons are left as they are.
        auth.enabled = false;
        // The sign-in state changes while the component is disabled, so the buttons keep their old
        // look until it is enabled again and a frame has run.
        Services.IsAuthenticated = false;
        Frames();
        Assert.Equal((false, true), (loginGo.activeSelf, signOutGo.activeSelf));
        auth.enabled = true;
        Frames();
        Assert.Equal((true, false), (loginGo.activeSelf, signOutGo.activeSelf));
    }

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData("offline", new[] { "show" })]
    public void The_achievements_button_shows_while_signed_in_and_reports_a_failed_view(string? viewError, string[] popup)
    {
        var (viewGo, view) = MakeButton("view");
        var holder = new GameObject("achievements button");
        holder.SetActive(false);
        var button = holder.AddComponent<AchievementButton>();
        (button.showAchievementsGO, button.showAchievementsBtn) = (viewGo, view);
        holder.SetActive(true);
        Frames();
        Assert.False(viewGo.activeSelf);

        Services.IsAuthenticated = true;
        Frames();
        Assert.True(viewGo.activeSelf);

        // Null and an empty string both count as a view that closed normally; only a real error
        // text brings up the popup.
        Services.ViewError = viewError;
        view.onClick.Invoke();
        Assert.Equal(1, Services.ViewCalls);
        Assert.Equal(popup, _popup);
    }
}
