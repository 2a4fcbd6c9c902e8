/*
 * Tests sign-in at start-up, by hand, and sign-out, together with the stored preference that
 * decides whether start-up signs in at all. The constructor records each relevant signal as text
 * in _events, so a test can check which signals fired and in what order. RequestLogin obeys the
 * preference and waits for the services, while PerformLogin and PerformSignout act directly.
 * Outcomes write the preference back, which links one start-up to the next.
 */
using PlayerControl;
using R3;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Services;

public sealed class AutoLoginTests : ServicesFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The subscriptions come before the components are created, so signals raised during their
    /// start-up are recorded too.
    /// </summary>
    public AutoLoginTests()
    {
        AutoLogin.LoginSuccess.Subscribe(_ => _events.Add("LoginSuccess"));
        AutoLogin.LoginFailed.Subscribe(e => _events.Add($"LoginFailed:{e}"));
        AutoLogin.SignoutSuccess.Subscribe(_ => _events.Add("SignoutSuccess"));
        AutoLogin.SignoutFailed.Subscribe(e => _events.Add($"SignoutFailed:{e}"));
        PlayerProfile.ProfileReady.Subscribe(_ => _events.Add("ProfileReady"));
        Create<PlayerProfile>("profile");
        Create<AutoLogin>();
    }

    /// <summary>
    /// -1 stands for a key that was never written, which keeps it apart from a stored 0 or 1.
    /// </summary>
    private static int ShouldAutoLog => PlayerPrefs.GetInt(AutoLogin.ShouldAutoLogKey, -1);

    /// <summary>
    /// A null preference leaves the key unset and behaves like 1. With a stored 0 no sign-in is
    /// tried and the profile is declared ready straight away. A failed attempt stores 0, and a
    /// missing error text shows up as empty.
    /// </summary>
    [Theory]
    [InlineData(null, true, null, 1, 1, "LoginSuccess")]
    [InlineData(1, true, null, 1, 1, "LoginSuccess")]
    [InlineData(1, false, "denied", 1, 0, "LoginFailed:denied")]
    [InlineData(null, false, null, 1, 0, "LoginFailed:")]
    [InlineData(0, true, null, 0, 0, "ProfileReady")]
    public void Start_up_sign_in_follows_the_preference(int? stored, bool authOk, string? error, int authCalls, int storedAfter, string expected)
    {
        if (stored is not null)
        {
            PlayerPrefs.SetInt(AutoLogin.ShouldAutoLogKey, stored.Value);
        }

        Services.AuthResult = (authOk, error);
        AutoLogin.RequestLogin();
        Frames(2);

        Assert.Equal(authCalls, Services.AuthCalls);
        Assert.Equal(storedAfter, ShouldAutoLog);
        Assert.Equal([expected], _events);
        // The row with a stored 0 has a service that would accept, but being logged in also takes
        // an actual call.
        Assert.Equal(authOk && authCalls > 0, AutoLogin.IsLoggedIn);
    }

    [Fact]
    public void A_failed_sign_in_makes_the_next_start_up_skip_sign_in()
    {
        Services.AuthResult = (false, "no account");
        AutoLogin.RequestLogin();
        // Stands for the next start-up: the first attempt failed and stored 0, so this one makes
        // no call and readies the profile instead.
        AutoLogin.RequestLogin();
        Frames();

        Assert.Equal(1, Services.AuthCalls);
        Assert.Equal(["LoginFailed:no account", "ProfileReady"], _events);
        Assert.True(PlayerProfile.IsReady);
    }

    [Fact]
    public void Start_up_sign_in_waits_until_game_services_are_available()
    {
        // The request is kept, not dropped: once the services become available, the sign-in goes
        // ahead without a second RequestLogin.
        Services.IsAvailable = false;
        AutoLogin.RequestLogin();
        Frames(5);
        Assert.Equal(0, Services.AuthCalls);
        Assert.Empty(_events);

        Services.IsAvailable = true;
        Frames();
        Assert.Equal(1, Services.AuthCalls);
        Assert.Equal(["LoginSuccess"], _events);
    }

    [Fact]
    public void Sign_out_turns_automatic_sign_in_off_whether_or_not_it_succeeds()
    {
        AutoLogin.PerformLogin();
        Assert.Equal(1, ShouldAutoLog);

        AutoLogin.PerformSignout();
        Assert.Equal(0, ShouldAutoLog);
        Assert.False(AutoLogin.IsLoggedIn);

        // Set back to 1 by hand, since otherwise the 0 from the first sign-out would hide whether
        // the failing one writes it.
        PlayerPrefs.SetInt(AutoLogin.ShouldAutoLogKey, 1);
        Services.SignOutResult = (false, "busy");
        AutoLogin.PerformSignout();
        Assert.Equal(0, ShouldAutoLog);
        Assert.Equal(["LoginSuccess", "SignoutSuccess", "SignoutFailed:busy"], _events);
    }

    [Fact]
    public void Without_game_services_a_sign_in_fails_instead_of_hanging()
    {
        // With no services object there is nothing to answer the call, so the failure must be
        // raised locally, and it turns automatic sign-in off like any other failure.
        NativeServices.GameServices = null;
        Assert.False(AutoLogin.CanLogin);
        AutoLogin.PerformLogin();
        Assert.Equal(0, ShouldAutoLog);
        Assert.Single(_events, e => e.StartsWith("LoginFailed:", StringComparison.Ordinal));
    }
}
