namespace VantorCore;

/// <summary>Orders app version strings such as "1.9" and "1.10" the way a release history runs.</summary>
public static class AppVersion
{
    /// <summary>
    /// Negative when <paramref name="a"/> is older than <paramref name="b"/>, 0 when equal, positive when newer.
    /// Versions are compared part by part at the dots: numeric parts by value ("1.10" is after "1.9"), other parts
    /// by ordinal text, a number before a word; a missing part counts as 0 ("1.2" equals "1.2.0"). Surrounding
    /// blanks are ignored; null reads as empty.
    /// </summary>
    public static int Compare(string? a, string? b)
    {
        var x = (a ?? string.Empty).AsSpan().Trim();
        var y = (b ?? string.Empty).AsSpan().Trim();
        while (x.Length > 0 || y.Length > 0)
        {
            var px = NextPart(ref x);
            var py = NextPart(ref y);
            var c = ComparePart(px, py);
            if (c != 0)
            {
                return c;
            }
        }

        return 0;
    }

    private static ReadOnlySpan<char> NextPart(ref ReadOnlySpan<char> rest)
    {
        var dot = rest.IndexOf('.');
        ReadOnlySpan<char> part;
        if (dot < 0)
        {
            part = rest;
            rest = ReadOnlySpan<char>.Empty;
        }
        else
        {
            part = rest[..dot];
            rest = rest[(dot + 1)..];
        }

        return part.Trim();
    }

    private static int ComparePart(ReadOnlySpan<char> x, ReadOnlySpan<char> y)
    {
        var nx = IsNumber(x);
        var ny = IsNumber(y);
        if (nx && ny)
        {
            var tx = x.TrimStart('0');
            var ty = y.TrimStart('0');
            if (tx.Length != ty.Length)
            {
                return tx.Length.CompareTo(ty.Length);
            }

            return tx.SequenceCompareTo(ty);
        }

        if (nx != ny)
        {
            return nx ? -1 : 1;
        }

        return x.SequenceCompareTo(y);
    }

    // An empty part is the number 0.
    private static bool IsNumber(ReadOnlySpan<char> part)
    {
        foreach (var c in part)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }
}
