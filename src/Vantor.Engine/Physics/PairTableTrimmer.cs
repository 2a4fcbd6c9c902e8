using System.Reflection;
using Jitter2.Collision;

namespace Vantor.Engine;

/// <summary>
/// Keeps the broad phase's table of potential pairs sized to the pairs it holds. The physics library never lets that
/// open-addressing table shrink below 16,384 slots, and every step walks all of its slots to find the overlapping
/// pairs: with the few dozen pairs of a flight, that walk was the largest single cost of a step. After a step, when
/// the table is far larger than the most pairs it has held, it is rehashed into a smaller one (the library's own
/// resize, so adding a pair later grows it again as usual). Sizing by the most pairs ever held, not by the pairs of the
/// moment, means the table settles after the first flights and is not rebuilt (and reallocated) as contacts come and go. The resize is a private member of the library: when a version of
/// it does not have the members this expects, one warning is logged and the table is left as the library keeps it.
/// </summary>
internal sealed class PairTableTrimmer
{
    /// <summary>
    /// Fewest slots a trimmed table gets: room for 256 pairs, about twice what a flight was seen to hold, so that in
    /// play the table is trimmed once, at the first step, and the library never grows (and allocates) it in flight.
    /// </summary>
    internal const int MinimumSlots = 1024;

    /// <summary>A trimmed table holds its pairs in at most one slot in this many, so it grows rarely.</summary>
    internal const int SlotsPerPair = 4;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;
    private int _mostPairs;

    public PairTableTrimmer(DynamicTree tree)
    {
        _tree = tree;
        _resize = BindResize(tree);
    }

    /// <summary>True when the library's table can be resized (the expected members were found).</summary>
    public bool Active => _resize is not null;

    /// <summary>The table's size after the last trim, or the library's while none was needed.</summary>
    public int Slots => _tree.HashSetInfo.TotalSize;

    /// <summary>Shrinks the table when it has more slots than the most pairs it held need; cheap when it does not.</summary>
    public void Trim()
    {
        if (_resize is null)
        {
            return;
        }

        var (slots, count) = _tree.HashSetInfo;
        if (count > _mostPairs)
        {
            _mostPairs = count;
        }

        var wanted = SlotsFor(_mostPairs);
        if (slots > wanted)
        {
            _resize(wanted);
        }
    }

    /// <summary>The table size for <paramref name="pairs"/> pairs: a power of two, at least <see cref="MinimumSlots"/>.</summary>
    internal static int SlotsFor(int pairs)
    {
        var wanted = MinimumSlots;
        while (wanted < (long)pairs * SlotsPerPair)
        {
            wanted *= 2;
        }

        return wanted;
    }

    private static Action<int>? BindResize(DynamicTree tree)
    {
        try
        {
            var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
            var resize = table?.GetType().GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
            if (table is not null && resize is not null && resize.ReturnType == typeof(void))
            {
                return resize.CreateDelegate<Action<int>>(table);
            }
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            Debug.LogWarning($"Physics: the broad phase's pair table cannot be trimmed ({e.Message}); it keeps the library's size");
            return null;
        }

        Debug.LogWarning("Physics: the broad phase's pair table has no resize this version knows; it keeps the library's size");
        return null;
    }
}
