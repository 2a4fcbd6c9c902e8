using CsCheck;
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Publisher;

/// <summary>
/// The native library's messages take any payload at any receiver: each is delivered or dropped with a log line,
/// no exception leaves the delivery, and the next message of the frame still arrives.
/// </summary>
public sealed class NativeMessagePropertyTests : PublisherFixture
{
    private static readonly string[] Pieces =
        ["{", "}", "[", "]", ",", ":", "\"type\"", "\"reason\"", "\"reward\"", "\"currencyName\"", "\"currencyId\"", "\"data\"",
         "\"eventData\"", "\"id\"", "\"name\"", "\"message\"", "\"permission\"", "\"granted\"", "\"permanentlyDenied\"", "\"network\"",
         "\"rewardVideo\"", "\"NotificationReward\"", "0", "-1", "1e400", "9223372036854775808", "1.5", "true", "false", "null",
         "\"\\ud800\"", "\"abc\"", " ", "forced", "True", "\u0000"];

    private static readonly string[] Receivers = [.. TrelMessageRouter.ReceiverNames];

    /// <summary>Payloads: JSON-like text from the pieces, any text, or the examples the receivers expect, cut anywhere.</summary>
    private static readonly Gen<string?> Payloads = Gen.OneOf(
        Gen.OneOf(Pieces).Array[0, 25].Select(p => (string?)string.Concat(p)),
        Gen.String[0, 120].Select(s => (string?)s),
        Gen.Const((string?)null),
        Gen.Select(
            Gen.OneOf(Gen.Const("""{"type":"rewardVideo","reason":"close","reward":{"currencyName":"coins","currencyId":"c","reward":5},"network":"n"}"""),
                Gen.Const("""{"type":"NotificationReward","data":{"eventData":{"currencyName":"gems","currencyId":3,"reward":7}}}"""),
                Gen.Const("""{"permission":"camera","granted":true,"permanentlyDenied":false}"""),
                Gen.Const("""{"id":24,"name":"ServerTimeRequestError","message":"m"}"""),
                Gen.Const("1700000000123")),
            Gen.Int[0, 200]).Select((good, cut) => (string?)good[..Math.Min(cut, good.Length)]));

    public NativeMessagePropertyTests()
    {
        CreateSdk(t => t.checkPrivacyPolicyAndroid = false);
        Frames(1);
    }

    [Fact]
    public void Any_payload_at_any_receiver_is_delivered_or_dropped_with_a_log_line_and_the_frame_goes_on()
    {
        var configUpdates = 0;
        Trel.Instance.OnConfigUpdated += () => configUpdates++;
        Gen.Select(Gen.OneOf(Gen.OneOf(Receivers), Gen.String[0, 20]), Payloads).Sample((receiver, payload) =>
        {
            Debug.ClearRecent();
            var before = configUpdates;
            bool? delivered = null;
            Runtime.MainThread.Post(() => delivered = TrelMessageRouter.SendMessage(Trel.SdkObjectName, receiver, payload));
            Runtime.MainThread.Post(() => TrelMessageRouter.SendMessage(Trel.SdkObjectName, "ConfigUpdated", string.Empty));
            Frames(1);

            // The main-thread queue would catch an escaping exception; the delivery itself must answer.
            Assert.True(delivered is not null, $"{receiver}({payload}) threw out of the delivery: {string.Join(" | ", LogLines)}");
            Assert.True(delivered == true || LogLines.Any(l => l.Contains("dropped native message", StringComparison.Ordinal)), $"{receiver}({payload}) dropped without a word");
            Assert.True(configUpdates > before, $"after {receiver}({payload}) the next message was lost");
        }, iter: 3000, threads: 1);
    }
}
