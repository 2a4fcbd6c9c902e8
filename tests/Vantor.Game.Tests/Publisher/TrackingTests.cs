/*
 * Checks the tracking events from builder to wire: the name and parameters each factory sets, and
 * the JSON text that Track hands to the host's trackEvent. The constructor creates an SDK that
 * starts without the consent check and clears its start-up calls, so only tracking traffic
 * remains. Parameters keep their insertion order, which lets the tests compare whole strings.
 */
using TrelSDK;

namespace Vantor.Game.Tests.Publisher;

public sealed class TrackingTests : PublisherFixture
{
    public TrackingTests()
    {
        CreateSdk(t => t.checkPrivacyPolicyAndroid = false);
        // The base constructor has already installed the host, and creating the SDK has filled its
        // call list.
        Host.Calls.Clear();
    }

    /// <summary>
    /// Fails on no event as well as on several, so reading it also asserts that exactly one was
    /// sent.
    /// </summary>
    private string Sent => Assert.Single(Host.CallsOf("trackEvent"));

    [Fact]
    public void An_event_without_parameters_sends_an_empty_object()
    {
        TrelTracking.CustomEvent(TrelConst.PreloaderComplete).Track();
        Assert.Equal("trackEvent(\"preloaderComplete\", \"{}\")", Sent);
    }

    [Fact]
    public void Parameters_convert_in_insertion_order_and_an_illegal_value_is_left_out_with_a_log_line()
    {
        // Mixes accepted and refused types: the long, the double inside the nested dictionary and
        // the NaN float are dropped with a log line each, while string, int, bool, finite float
        // and null go through. One bad value does not stop the event or its other parameters.
        TrelTracking.LevelStart("3")
            .AddActiveBooster(["magnet", "shield"])
            .AddCustomParameter("list", new List<string> { "a", "b" })
            .AddCustomParameter("big", 5L)
            .AddCustomParameter("ratio", 1.5f)
            .AddCustomParameter("nan", float.NaN)
            .AddCustomParameter("count", 7)
            .AddCustomParameter("ok", true)
            .AddCustomParameter("nested", new Dictionary<string, object?> { ["x"] = 1, ["d"] = 2.0 })
            .AddCustomParameter("none", null)
            .Track();

        Assert.Equal(
            "trackEvent(\"levelStart\", \"{\"level\":\"3\",\"activeBooster\":[\"magnet\",\"shield\"],\"list\":\"[\\u0022a\\u0022,\\u0022b\\u0022]\","
            + "\"ratio\":1.5,\"count\":7,\"ok\":true,\"nested\":{\"x\":1},\"none\":null}\")",
            Sent);
        Assert.Contains(LogLines, l => l.Contains("Key \"big\" with value type Int64", StringComparison.Ordinal));
        Assert.Contains(LogLines, l => l.Contains("Key \"d\" with value type Double", StringComparison.Ordinal));
        Assert.Contains(LogLines, l => l.Contains("Key \"nan\" with value type Single", StringComparison.Ordinal));
    }

    [Fact]
    public void Adding_a_key_twice_fails_and_leaves_the_event_unchanged()
    {
        var e = TrelTracking.LevelStart("1");
        // LevelStart has already set "level", so the second add throws; the value stays "1" and
        // the count stays at one.
        Assert.Throws<ArgumentException>(() => e.AddCustomParameter("level", "2"));
        Assert.Equal("1", e.parameters["level"]);
        Assert.Single(e.parameters);
    }

    [Fact]
    public void Standard_events_carry_their_names_and_fixed_parameters()
    {
        // The key lists are compared in order. Some keys come from the factory and not from an
        // argument: NotificationOpened takes two values yet yields three keys, the third being
        // type, and WalletInventoryEvent likewise adds trackingOnly.
        var cases = new (BaseTracking Event, string Name, string Keys)[]
        {
            (TrelTracking.NotificationOpened("n1", true), "notificationOpened", "uniqueNotificationId,didLaunchApp,type"),
            (TrelTracking.WalletInventoryEvent("r", "l"), "updatePlayerData", "reason,location,trackingOnly"),
            (TrelTracking.DialogueChosen("n", "c", "t", true, false, true, false, true).AddIterationReason(["x"]), "dialogueChosen", "name,choice,choiceType,hasToken,isPremiumChoice,isQuiz,isForced,isTimed,iterationReason"),
            (TrelTracking.MilestoneAchieved("m").AddMilestoneDescription("d").AddScore(2f), "milestoneAchieved", "name,description,score"),
            (TrelTracking.UIElementClicked("b").AddGrade(3), "uiElementClicked", "element,grade"),
            (TrelTracking.EndlessModeEnd(120), "endlessModeEnd", "distance"),
            (TrelTracking.LevelComplete("4").AddObjectUsed([new LevelCompleteObjectUsed { objectId = "o", amount = 2 }]).AddTransactionId("t"), "levelComplete", "level,objectUsed,transactionId"),
        };
        foreach (var (e, name, keys) in cases)
        {
            Assert.Equal(name, e.eventName);
            Assert.Equal(keys, string.Join(",", e.parameters.Keys));
        }
    }

    [Fact]
    public void Player_data_updates_send_wallet_and_inventory_as_escaped_json_text()
    {
        var e = TrelTracking.WalletInventoryEvent("shop", "menu").AddWallet([new TrackingCurrency { currencyId = "coins", amount = 5 }]);
        e.Track();

        var sent = Sent;
        Assert.StartsWith("trackEvent(\"updatePlayerData\", \"{\"reason\":\"shop\",\"location\":\"menu\",\"trackingOnly\":true,\"wallet\":\"{\\\\\\u0022currencies", sent, StringComparison.Ordinal);
        // Cuts the call's prefix and its closing quote and bracket, leaving the bare JSON object
        // to parse.
        var parsed = System.Text.Json.Nodes.JsonNode.Parse(sent["trackEvent(\"updatePlayerData\", \"".Length..^2])!;
        // The wallet is escaped twice: after one round of JSON decoding it is a string whose inner
        // quotes still carry a backslash.
        Assert.Equal("{\\\"currencies\\\":[{\\\"currencyId\\\":\\\"coins\\\",\\\"amount\\\":5}],\\\"offset\\\":0}", parsed["wallet"]!.GetValue<string>());
        // Track converts the wallet for sending only; the event itself keeps the dictionary.
        Assert.IsType<OrderedDictionary<string, object?>>(e.parameters["wallet"]);
    }

    [Fact]
    public void Privacy_change_tracking_adds_accept_gdpr_only_from_the_start_screen()
    {
        // The first flag is sent as personalizedAds and the second as personalizedContents. For
        // the other screen acceptGDPR is missing altogether, not sent as false.
        Trel.Instance.TrackPrivacyPolicyChanged(true, false, "StartScreen", true);
        Trel.Instance.TrackPrivacyPolicyChanged(false, true, "AdsSettingsScreen", false);
        Assert.Equal(
        [
            "trackEvent(\"privacyChanged\", \"{\"personalizedAds\":true,\"personalizedContents\":false,\"location\":\"StartScreen\",\"acceptGDPR\":true}\")",
            "trackEvent(\"privacyChanged\", \"{\"personalizedAds\":false,\"personalizedContents\":true,\"location\":\"AdsSettingsScreen\"}\")",
        ], Host.CallsOf("trackEvent"));
    }
}
