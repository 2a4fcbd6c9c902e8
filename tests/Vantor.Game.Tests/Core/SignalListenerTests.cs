using R3;
using SignalsFramework;
using Utility;
using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

public sealed class SignalListenerTests : CoreFixture
{
    [Fact]
    public void A_signal_counts_its_listeners_once_each_and_forgets_them_at_a_reset()
    {
        var signal = new Signal<string>();
        Assert.False(signal.HasListeners);
        var first = signal.Subscribe(static _ => { });
        var second = signal.Take(1).Subscribe(static _ => { });
        Assert.True(signal.HasListeners);

        // The one-shot listener leaves after its value; disposing a subscription twice counts it out once.
        signal.Fire("a");
        first.Dispose();
        first.Dispose();
        second.Dispose();
        Assert.False(signal.HasListeners);

        // A new game drops every listener; a subscription of the old game disposed later changes nothing.
        var old = signal.Subscribe(static _ => { });
        ProcessState.ResetAll();
        Assert.False(signal.HasListeners);
        var fresh = signal.Subscribe(static _ => { });
        old.Dispose();
        Assert.True(signal.HasListeners);
        fresh.Dispose();
        Assert.False(signal.HasListeners);
    }

    [Fact]
    public void A_kept_wait_is_reused_while_its_length_stays_the_same()
    {
        WaitForSeconds? held = null;
        var five = Wait.Seconds(ref held, 5f);
        Assert.Same(five, Wait.Seconds(ref held, 5f));
        var two = Wait.Seconds(ref held, 2f);
        Assert.NotSame(five, two);
        Assert.Equal(2f, two.Seconds);
        Assert.Same(two, held);
    }
}
