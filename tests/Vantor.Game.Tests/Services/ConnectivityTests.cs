/*
 * Checks that InternetConnectionManager turns connection notices into online and offline signals,
 * and that asking HasConnection shows or hides the no-connection popup. A FakeReachability is
 * installed as the platform service, so tests send notices by hand and can count initialisations
 * and listeners. Signals are logged in _signals in the order they fire.
 */
using R3;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Services;

public sealed class ConnectivityTests : ServicesFixture
{
    private sealed class FakeReachability : IReachability
    {
        private Action<bool>? _changed;

        public bool IsConnected { get; set; }

        public int InitializeCalls { get; private set; }

        /// <summary>
        /// The delegate is null when nobody listens, which counts as zero.
        /// </summary>
        public int Listeners => _changed?.GetInvocationList().Length ?? 0;

        public void Initialize() => InitializeCalls++;

        /// <summary>
        /// Written-out accessors keep the delegate in a field of the fake, where Listeners can
        /// count its handlers.
        /// </summary>
        public event Action<bool> ReachabilityChanged
        {
            add => _changed += value;
            remove => _changed -= value;
        }

        public void Notify(bool connected) => _changed?.Invoke(connected);
    }

    private readonly FakeReachability _reach = new();
    private readonly List<string> _signals = new();

    public ConnectivityTests()
    {
        // Installed before a test creates the manager, so that the manager finds the fake when it
        // starts.
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, GameServices = Services, Reachability = _reach });
        InternetConnectionManager.BecomeOnline.Subscribe(_ => _signals.Add("online"));
        InternetConnectionManager.Offline.Subscribe(_ => _signals.Add("offline"));
        NoInternetConnectionPopUp.Show.Subscribe(_ => _signals.Add("show popup"));
        NoInternetConnectionPopUp.Hide.Subscribe(_ => _signals.Add("hide popup"));
    }

    [Fact]
    public void The_online_flag_follows_each_notice_and_the_check_drives_the_popup()
    {
        Create<InternetConnectionManager>();
        // Asked before the first frame, the answer is already no and the popup is shown;
        // initialisation follows by the next frame.
        Assert.False(InternetConnectionManager.HasConnection());
        Frames();
        Assert.Equal(1, _reach.InitializeCalls);
        Assert.False(InternetConnectionManager.IsOnline);

        _reach.Notify(true);
        Assert.True(InternetConnectionManager.HasConnection());
        _reach.Notify(false);
        Assert.False(InternetConnectionManager.HasConnection());
        _reach.Notify(true);

        // Notices give online and offline, checks give show and hide. The last notice is not
        // followed by a check, so no final hide popup appears.
        Assert.Equal(["show popup", "online", "hide popup", "offline", "show popup", "online"], _signals);
        Assert.True(InternetConnectionManager.IsOnline);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_listening()
    {
        var first = Create<InternetConnectionManager>("first");
        Frames();
        var second = Create<InternetConnectionManager>("second");
        Frames(2);

        // The duplicate goes without initialising the service again or leaving a handler behind,
        // so the single notice below yields one signal, not two.
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, _reach.InitializeCalls);
        Assert.Equal(1, _reach.Listeners);
        _reach.Notify(true);
        Assert.Equal(["online"], _signals);

        // Destroying the manager must detach its handler, or the longer-lived service would keep
        // calling a dead object.
        EngineObject.Destroy(first.gameObject);
        Frames();
        Assert.Equal(0, _reach.Listeners);
    }
}
