using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vantor.Engine;

/// <summary>
/// Gives the physics library's growable tables their room before play, so contacts that begin and end and shapes
/// switched off and on in flight never grow them. The library starts each of these tables empty and doubles it as it
/// fills: a body's set of contacts (made at its first contact), the table of contact pairs, the pool of ended
/// contacts and the bounding-volume tree's list of freed nodes (a shape switched off frees two). Each is a private
/// member of the library; when a version of it lacks one, one warning is logged and that table is left as the
/// library keeps it.
/// </summary>
internal sealed class LibraryTables
{
    /// <summary>
    /// Room in every body's set of contacts: a ground piece under the whole flying figure (every one of its shapes
    /// touching at once) was seen to hold 16, no other body more than 9.
    /// </summary>
    internal const int ContactsPerBody = 16;

    /// <summary>Room in each part of the library's table of contact pairs (at most 20 pairs at once were seen in all, 4 in one part).</summary>
    internal const int PairsPerShard = 16;

    /// <summary>Room in the pool of ended contacts (at most 23 were seen in it at once).</summary>
    internal const int PooledContacts = 64;

    /// <summary>Fewest freed tree nodes the list has room for: the library's tree starts with room for this many nodes.</summary>
    internal const int MinimumFreeNodes = 1024;

    private static bool s_warnedBodies;

    private readonly DynamicTree _tree;
    private readonly Stack<int>? _freeNodes;
    private int _freeNodeRoom;

    public LibraryTables(World world)
    {
        _tree = world.DynamicTree;
        try
        {
            ArbiterPool(world).EnsureCapacity(PooledContacts);
            SizeShards(world);
            _freeNodes = FreeNodes(_tree);
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or NullReferenceException)
        {
            Debug.LogWarning($"Physics: the library's tables could not be sized ({e.Message}); they grow as the library grows them");
        }

        KeepUpWithTree();
    }

    /// <summary>Gives a new body's set of contacts its room, before its first contact.</summary>
    public static void SizeBody(RigidBody body)
    {
        if (s_warnedBodies)
        {
            return;
        }

        try
        {
            BodyContacts(body).EnsureCapacity(ContactsPerBody);
        }
        catch (MissingMemberException e)
        {
            s_warnedBodies = true;
            Debug.LogWarning($"Physics: a body's set of contacts could not be sized ({e.Message}); it grows as the library grows it");
        }
    }

    /// <summary>
    /// Keeps the list of freed nodes able to hold every node the tree has: it can never hold more, so freeing a node
    /// never grows it. The tree gains nodes only when a shape is added while none is free (new content, not a shape
    /// switched on again), and its array doubles then; the list follows in the same steps.
    /// </summary>
    public void KeepUpWithTree()
    {
        if (_freeNodes is null)
        {
            return;
        }

        var nodes = _tree.Nodes.Length;
        if (nodes <= _freeNodeRoom)
        {
            return;
        }

        var room = MinimumFreeNodes;
        while (room < nodes)
        {
            room *= 2;
        }

        _freeNodeRoom = _freeNodes.EnsureCapacity(room);
    }

    private static void SizeShards(World world)
    {
        // The pair table is split into parts with a lock each (a library type of its own); each part is a dictionary.
        var table = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world)
            ?? throw new MissingFieldException(nameof(World), "arbiters");
        var shards = table.GetType().GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(table)
            ?? throw new MissingFieldException(table.GetType().Name, "dictionaries");
        foreach (var shard in (IEnumerable)shards)
        {
            ((Dictionary<ArbiterKey, Arbiter>)shard).EnsureCapacity(PairsPerShard);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);
}
