/*
 * Holds the end-of-run popup's signals; WorldTileBlock listens to Reset to restore hidden objects.
 */
using SignalsFramework;

namespace UI;

/// <summary>Stand-in: the end-of-run popup's signals.</summary>
public static class RewardPopup
{
    public static readonly Signal<long> Set = new();
    public static readonly Signal Show = new();
    public static readonly Signal Reset = new();
}
