/*
 * Lets a test switch the network state by hand; it starts disconnected.
 */
using VantorCore;

namespace Vantor.Game.Tests.Core;

public sealed class FakeReachability : IReachability
{
    public bool IsConnected { get; set; }
}
