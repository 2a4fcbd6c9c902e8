namespace Vantor.Engine;

/// <summary>
/// Calls a handler on each active, enabled behaviour of an object; a handler that throws is logged and the others are
/// still called. The behaviours are gathered into the caller's scratch list (appended, then trimmed back), so a handler
/// that raises further events reuses the same list and nothing is allocated.
/// </summary>
internal static class BehaviourDispatch
{
    /// <param name="go">The object whose behaviours hear the event; a destroyed one hears nothing.</param>
    /// <param name="scratch">A list owned by the caller, used from its current end.</param>
    /// <param name="e">The event, handed to <paramref name="call"/> with each behaviour.</param>
    /// <param name="call">Delivers the event to one behaviour if it handles it (a static lambda: no closure).</param>
    /// <param name="describe">Names the event for the log line of a handler that throws.</param>
    public static void Send<TEvent>(GameObject go, List<Behaviour> scratch, TEvent e, Action<Behaviour, TEvent> call, Func<TEvent, string> describe)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var start = scratch.Count;
        go.GetComponents(scratch);
        for (var i = start; i < scratch.Count; i++)
        {
            var b = scratch[i];
            if (!b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(b, e);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b, describe(e));
            }
        }

        scratch.RemoveRange(start, scratch.Count - start);
    }
}
