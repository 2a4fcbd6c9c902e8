using System.Globalization;
using System.Text;

namespace UI;

/// <summary>
/// A valid display pattern cut around its one value: the text before it, the value's format, the text after it
/// (escaped braces already undone), so the value can be written into a buffer without a composite-format pass.
/// Patterns this does not cover (alignment, the value used twice) are <see cref="IsComplex"/>.
/// <para>Writing through <see cref="CompositeFormat"/> into a span would cover every pattern, but it boxes the value
/// on each call (24 bytes for a long, measured), which a counter updated every frame cannot afford.</para>
/// </summary>
internal sealed class SplitPattern
{
    private SplitPattern(string prefix, bool hasValue, string? format, string suffix, bool isComplex)
    {
        Prefix = prefix;
        HasValue = hasValue;
        ValueFormat = format;
        Suffix = suffix;
        IsComplex = isComplex;
    }

    public string Prefix { get; }

    public bool HasValue { get; }

    public string? ValueFormat { get; }

    public string Suffix { get; }

    public bool IsComplex { get; }

    /// <summary>Cuts a pattern that <see cref="CompositeFormat.Parse"/> accepted.</summary>
    public static SplitPattern From(string pattern)
    {
        var literal = new StringBuilder();
        string? prefix = null;
        string? format = null;
        for (var i = 0; i < pattern.Length; i++)
        {
            var c = pattern[i];
            if ((c == '{' || c == '}') && i + 1 < pattern.Length && pattern[i + 1] == c)
            {
                literal.Append(c);
                i++;
                continue;
            }

            if (c == '{')
            {
                var close = pattern.IndexOf('}', i);
                var hole = pattern.AsSpan(i + 1, close - i - 1);
                var colon = hole.IndexOf(':');
                var index = colon < 0 ? hole : hole[..colon];
                if (prefix is not null || !index.Trim().SequenceEqual("0"))
                {
                    return Complex;
                }

                format = colon < 0 ? null : hole[(colon + 1)..].ToString();
                prefix = literal.ToString();
                literal.Clear();
                i = close;
                continue;
            }

            literal.Append(c);
        }

        return prefix is null
            ? new SplitPattern(literal.ToString(), false, null, string.Empty, false)
            : new SplitPattern(prefix, true, format, literal.ToString(), false);
    }

    private static SplitPattern Complex { get; } = new(string.Empty, false, null, string.Empty, true);

    public bool TryWrite<T>(Span<char> destination, T value, out int written) where T : ISpanFormattable
    {
        written = 0;
        if (!Prefix.TryCopyTo(destination))
        {
            return false;
        }

        written = Prefix.Length;
        if (HasValue)
        {
            if (!value.TryFormat(destination[written..], out var n, ValueFormat, CultureInfo.InvariantCulture))
            {
                return false;
            }

            written += n;
        }

        if (!Suffix.TryCopyTo(destination[written..]))
        {
            return false;
        }

        written += Suffix.Length;
        return true;
    }
}
