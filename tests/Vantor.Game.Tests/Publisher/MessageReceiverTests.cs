/*
 * Follows native messages from the router to the public events of the SDK. The constructor
 * subscribes to the events and turns each into a line of text in one list, so a single comparison
 * checks which event came, with what values and in what order. Deliver posts a message to the
 * main-thread queue and runs one frame to have it handled. Besides the good conversions, the tests
 * cover payloads that cannot be read, names outside the receiver table and the order between
 * starting the SDK and raising the status.
 */
using TrelSDK;

namespace Vantor.Game.Tests.Publisher;

public sealed class MessageReceiverTests : PublisherFixture
{
    private readonly List<string> _events = new();

    public MessageReceiverTests()
    {
        var sdk = Trel.Instance;
        sdk.OnAdAvailable += t => _events.Add($"AdAvailable:{t}");
        sdk.OnAdNotAvailable += t => _events.Add($"AdNotAvailable:{t}");
        sdk.OnAdStarted += () => _events.Add("AdStarted");
        // Reads through r.reward without a null check, so a payload lacking that object must still
        // produce one. The message with only a reason shows this: the missing texts print as
        // empty, the amount as 0 and the type as Unknown.
        sdk.OnAdFinished += r => _events.Add($"AdFinished:{r.type}/{r.reason}/{r.reward.currencyName}/{r.reward.reward}/{r.network}/{r.GetTypeAsEnum()}");
        sdk.OnServerTimeRequestSuccess += t => _events.Add($"ServerTime:{t}");
        sdk.OnServerTimeRequestFailed += e => _events.Add($"ServerTimeFailed:{e.id}/{e.name}/{e.message}");
        sdk.OnFirebaseRemoteConfigUpdated += () => _events.Add("RemoteConfigUpdated");
        sdk.OnConfigUpdated += () => _events.Add("ConfigUpdated");
        sdk.OnConfigError += e => _events.Add($"ConfigError:{e.id}/{e.name}");
        sdk.OnPrivacyPolicyStatus += a => _events.Add($"Privacy:{a}");
        sdk.OnReward += r => _events.Add($"Reward:{r.data.eventData.currencyName}/{r.data.eventData.currencyId}/{r.data.eventData.reward}");
        sdk.OnGameVersionStatus += s => _events.Add($"Version:{s}");
        sdk.OnUserIdChangeRequest += u => _events.Add($"UserIdChangeRequest:{u}");
        sdk.OnUserIdChangeCompleted += () => _events.Add("UserIdChangeCompleted");
        sdk.OnOpenParentalGate += () => _events.Add("ParentalGate");
        sdk.OnPermissionResponse += p => _events.Add($"Permission:{p.permission}/{p.granted}/{p.permanentlyDenied}");
        // Comes after the subscriptions, and with the privacy check off, so that the start leaves
        // no status event in the list; the tests compare it from empty.
        CreateSdk(t => t.checkPrivacyPolicyAndroid = false);
    }

    private void Deliver(string receiver, string? message)
    {
        // The queue is worked off during a frame, so without Frames the message would still be
        // waiting when the assertions run.
        Runtime.MainThread.Post(() => TrelMessageRouter.SendMessage("TrelSDK", receiver, message));
        Frames(1);
    }

    /// <summary>
    /// Ad types are matched without regard to case or outer spaces, and an unknown one becomes
    /// Unknown rather than being dropped. The version status is stricter: forced gives Forced, but
    /// Forced with a capital gives Recommended. A null privacy status counts as False, and an empty
    /// expected text means that no event may be raised.
    /// </summary>
    [Theory]
    [InlineData("AdAvailable", " RewardVideo", "AdAvailable:RewardVideo")]
    [InlineData("AdAvailable", "popup", "AdAvailable:Unknown")]
    [InlineData("AdNotAvailable", "INTERSTITIAL", "AdNotAvailable:Interstitial")]
    [InlineData("AdNotAvailable", "moreapps", "AdNotAvailable:MoreApps")]
    [InlineData("AdAvailable", "banner ", "AdAvailable:Banner")]
    [InlineData("AdStart", "", "AdStarted")]
    [InlineData("AdFinished", """{"type":"rewardVideo","reason":"close","reward":{"currencyName":"coins","currencyId":"c","reward":5},"network":"net"}""", "AdFinished:rewardVideo/close/coins/5/net/RewardVideo")]
    [InlineData("AdFinished", """{"reason":"dismiss"}""", "AdFinished:/dismiss//0//Unknown")]
    [InlineData("ServerTimeRequestSuccess", "1700000000123", "ServerTime:1700000000123")]
    [InlineData("ServerTimeRequestFailed", """{"id":24,"name":"ServerTimeRequestError","message":"Error retrieving server time"}""", "ServerTimeFailed:24/ServerTimeRequestError/Error retrieving server time")]
    [InlineData("FirebaseRemoteConfigUpdated", "", "RemoteConfigUpdated")]
    [InlineData("ConfigUpdated", "", "ConfigUpdated")]
    [InlineData("ConfigError", """{"id":19,"name":"ConfigServerError"}""", "ConfigError:19/ConfigServerError")]
    [InlineData("PrivacyPolicyStatus", " False ", "Privacy:False")]
    [InlineData("PrivacyPolicyStatus", null, "Privacy:False")]
    [InlineData("PrivacyPolicyStatus", "TRUE", "Privacy:True")]
    [InlineData("InvokePrivacyPolicyStatus", "", "Privacy:True")]
    [InlineData("OnResponseReceived", """{"type":" NotificationReward","data":{"eventData":{"currencyName":"gems","currencyId":3,"reward":7}}}""", "Reward:gems/3/7")]
    [InlineData("OnResponseReceived", """{"type":"somethingElse"}""", "")]
    [InlineData("GameVersionStatus", "forced", "Version:Forced")]
    [InlineData("GameVersionStatus", "Forced", "Version:Recommended")]
    [InlineData("UserIdChangeRequest", "u-2", "UserIdChangeRequest:u-2")]
    [InlineData("UserIdChangeCompleted", "", "UserIdChangeCompleted")]
    [InlineData("OpenParentalGate", "", "ParentalGate")]
    [InlineData("PermissionResponse", """{"permission":"camera","granted":true,"permanentlyDenied":false}""", "Permission:camera/True/False")]
    public void Each_receiver_converts_its_message_and_raises_its_event(string receiver, string? message, string expected)
    {
        Deliver(receiver, message);
        Assert.Equal(expected == string.Empty ? [] : [expected], _events);
    }

    [Fact]
    public void An_accepted_status_starts_the_native_sdk_before_the_event()
    {
        // Notes the host calls made by the time the event is raised. This handler was added after
        // the constructor's, so its line is at index 1, behind Privacy:True.
        Trel.Instance.OnPrivacyPolicyStatus += _ => _events.Add("calls:" + string.Join(",", Host.Methods));
        // Removes the calls made while the SDK was created, leaving those that the accepted status
        // causes.
        Host.Calls.Clear();
        Deliver("PrivacyPolicyStatus", "true");
        Assert.Equal("calls:getTrelGameData,getWallet,getInventory,init,registerDevice", _events[1]);
    }

    /// <summary>
    /// Some rows are valid JSON and still unusable: null gives no object, and lots is not a number.
    /// The twenty-digit time is too large for a long, whose maximum has nineteen digits. For the
    /// privacy status, yes is neither true nor false and is dropped, whereas a null message is
    /// taken as False.
    /// </summary>
    [Theory]
    [InlineData("AdFinished", "{not json")]
    [InlineData("AdFinished", "null")]
    [InlineData("AdFinished", """{"reward":{"reward":"lots"}}""")]
    [InlineData("ServerTimeRequestSuccess", "12x")]
    [InlineData("ServerTimeRequestSuccess", "99999999999999999999")]
    [InlineData("ServerTimeRequestSuccess", "")]
    [InlineData("ServerTimeRequestFailed", "[1,2]")]
    [InlineData("ConfigError", "")]
    [InlineData("PrivacyPolicyStatus", "yes")]
    [InlineData("OnResponseReceived", "{\"type\":")]
    [InlineData("PermissionResponse", """{"granted":"maybe"}""")]
    public void A_malformed_payload_is_logged_and_dropped_and_the_frame_goes_on(string receiver, string message)
    {
        Host.Calls.Clear();
        Runtime.MainThread.Post(() => TrelMessageRouter.SendMessage("TrelSDK", receiver, message));
        // Queued behind the bad message in the same frame; its event shows that the failure did
        // not stop the queue.
        Runtime.MainThread.Post(() => TrelMessageRouter.SendMessage("TrelSDK", "ConfigUpdated", ""));
        Frames(1);

        Assert.Equal(["ConfigUpdated"], _events);
        Assert.Contains(LogLines, l => l.Contains($"dropped native message {receiver}", StringComparison.Ordinal));
        // An unreadable status must not start the native SDK as an accepted one would.
        Assert.DoesNotContain(Host.Methods, m => m == "init");
    }

    [Theory]
    [InlineData("TrelSDK", "Initialize")]
    [InlineData("TrelSDK", "Destroy")]
    [InlineData("Other", "AdStart")]
    public void Messages_outside_the_receiver_table_are_dropped(string objectName, string receiver)
    {
        // Called directly instead of through the queue, because the returned false is part of the
        // check. The first two rows have the right object but no such receiver; the last has a
        // known receiver on the wrong object.
        Assert.False(TrelMessageRouter.SendMessage(objectName, receiver, "x"));
        Assert.Empty(_events);
        Assert.Contains(LogLines, l => l.Contains("dropped native message", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_once_after_one_unsubscribe()
    {
        var count = 0;
        void Callback() => count++;
        // Both subscriptions create equal delegates, as they share the method and the captured
        // count. One unsubscribe therefore removes just one of them, and the second message adds 1
        // to the 2 already counted.
        Trel.Instance.OnAdStarted += Callback;
        Trel.Instance.OnAdStarted += Callback;
        Deliver("AdStart", "");
        Assert.Equal(2, count);

        Trel.Instance.OnAdStarted -= Callback;
        Deliver("AdStart", "");
        Assert.Equal(3, count);
    }

    [Fact]
    public void Error_vocabulary_round_trips_through_json()
    {
        var error = TrelErrors.Create(TrelErrors.ServerTimeRequestError)!;
        // Sends the error's own JSON back in as a native message, so writer and reader must agree
        // on the field names.
        Deliver("ServerTimeRequestFailed", error.ToJson());
        Assert.Equal(["ServerTimeFailed:24/ServerTimeRequestError/Error retrieving server time"], _events);
        // The name is compared letter for letter, so respelling it in the vocabulary fails here.
        // Code 22 has no entry and gives null, which callers of Create must expect.
        Assert.Equal("RequriesLoginError", TrelErrors.Create(33)!.name);
        Assert.Null(TrelErrors.Create(22));
    }
}
