using System.Text;
using Vantor.Engine;

namespace Utility;

/// <summary>
/// One shared text builder for composing short texts (event names, keys) without a new builder each time.
/// Main thread only, and not re-entrant: one composition at a time.
/// </summary>
public static class SB
{
    private static readonly StringBuilder Sb = new(128);

    static SB()
    {
        ProcessState.Register("Utility.SB", static () => Sb.Clear());
    }

    /// <summary>Clears the builder, then appends <paramref name="s"/>.</summary>
    public static StringBuilder AppendNew(string? s)
    {
        Sb.Clear();
        return Sb.Append(s);
    }

    public static StringBuilder Append(string? s) => Sb.Append(s);

    /// <summary>The built text; the builder is cleared for the next composition.</summary>
    public static string ToStringClear()
    {
        var text = Sb.ToString();
        Sb.Clear();
        return text;
    }
}
