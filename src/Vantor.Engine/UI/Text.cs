namespace Vantor.Engine;

/// <summary>
/// A text label. Lines wrap at spaces (and at explicit line breaks); with <see cref="bestFit"/> the font shrinks
/// until the whole text fits its rectangle, below <see cref="minFontSize"/> too if it must, so text never leaves
/// its rectangle. Layout is in canvas units and is redone only when the text, the size or the rectangle changes.
/// <para>Texts that change every frame (counters, distances) are written with <see cref="SetText"/> into a buffer the
/// label owns, so neither the text nor its lines allocate; <see cref="text"/> makes a string of it only when read.</para>
/// </summary>
public sealed class Text : Graphic
{
    // Room for four lines from the start: a label first shown in flight (a tab that slides in) lays out without
    // allocating.
    private readonly List<TextLine> _lines = new(4);
    private string? _text = "";

    // Room for the numbers a label shows (a counter, a distance), so its first SetText, often in flight, makes nothing.
    private char[] _buffer = new char[16];
    private int _bufferLength;
    private float _fontSize = 32f;
    private bool _dirty = true;
    private float _laidW = -1f;
    private float _laidH = -1f;
    private int _laidMeasurer = -1;
    private ReadOnlyMemory<char> _source;

    public string text
    {
        get => _text ??= new string(_buffer, 0, _bufferLength);
        set
        {
            var v = value ?? "";
            if (!Content.SequenceEqual(v))
            {
                _dirty = true;
            }

            _text = v;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Content => _text is not null ? _text.AsSpan() : _buffer.AsSpan(0, _bufferLength);

    private ReadOnlyMemory<char> ContentMemory => _text is not null ? _text.AsMemory() : _buffer.AsMemory(0, _bufferLength);

    /// <summary>Shows these characters; copies them into the label's own buffer (allocation-free once it is big enough).</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (Content.SequenceEqual(chars))
        {
            return;
        }

        if (_buffer.Length < chars.Length)
        {
            _buffer = new char[Math.Max(chars.Length, Math.Max(16, _buffer.Length * 2))];
        }

        chars.CopyTo(_buffer);
        _bufferLength = chars.Length;
        _text = null;
        _dirty = true;
    }

    /// <summary>Font size in canvas units (the height of a line's glyph box).</summary>
    public float fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, float.IsFinite(value) ? Math.Max(1f, value) : 32f);
    }

    public float minFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, float.IsFinite(value) ? Math.Max(1f, value) : 10f);
    }

    private float _minFontSize = 12f;

    public TextAnchor alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                _dirty = true;
            }
        }
    }

    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    public bool wrap
    {
        get => _wrap;
        set => SetFlag(ref _wrap, value);
    }

    private bool _wrap = true;

    /// <summary>Shrinks the font until the text fits (on by default: labels must stay inside their panels).</summary>
    public bool bestFit
    {
        get => _bestFit;
        set => SetFlag(ref _bestFit, value);
    }

    private bool _bestFit = true;

    public bool bold
    {
        get => _bold;
        set => SetFlag(ref _bold, value);
    }

    private bool _bold = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, float.IsFinite(value) ? Math.Max(0.5f, value) : 1.15f);
    }

    private float _lineSpacing = 1.15f;

    /// <summary>The font size the last layout used (smaller than <see cref="fontSize"/> when best fit shrank it).</summary>
    public float resolvedFontSize { get; private set; }

    /// <summary>Width and height of the laid-out block, canvas units.</summary>
    public float textWidth { get; private set; }

    public float textHeight { get; private set; }

    /// <summary>Lines of the last layout; call <see cref="Layout"/> first, or read them after a layout pass.</summary>
    public IReadOnlyList<TextLine> lines => _lines;

    /// <summary>The current layout for the element's rectangle.</summary>
    public IReadOnlyList<TextLine> LayoutNow()
    {
        var r = rectTransform.rect;
        Layout(r.width, r.height);
        return _lines;
    }

    /// <summary>Lays the text out for a rectangle of the given size (cached while nothing changed).</summary>
    public void Layout(float width, float height)
    {
        if (!_dirty && width == _laidW && height == _laidH && _laidMeasurer == TextMeasurer.Version)
        {
            return;
        }

        _dirty = false;
        _laidW = width;
        _laidH = height;
        _laidMeasurer = TextMeasurer.Version;
        var measurer = TextMeasurer.Current;
        var w = Math.Max(0f, width);
        var h = Math.Max(0f, height);

        var size = _fontSize;
        if (_bestFit && !Fits(measurer, size, w, h))
        {
            size = LargestFitting(measurer, 1f, _fontSize, w, h);
        }

        resolvedFontSize = size;
        Build(measurer, size, w, h, splitWords: true, keepChars: true);
        if (_bestFit && textHeight > h + 0.01f)
        {
            // Even the smallest size is too tall for this rectangle: drop the lines that would leave it.
            var advance = size * _lineSpacing;
            var keep = h < size ? 0 : 1 + (int)((h - size) / advance);
            _lines.RemoveRange(keep, _lines.Count - keep);
            textHeight = keep == 0 ? 0f : ((keep - 1) * advance) + size;
            Align(w, h, advance);
        }
    }

    private float LargestFitting(ITextMeasurer m, float lo, float hi, float w, float h)
    {
        // Prefer the designer's minimum, then go below it only if the text would leave the rectangle otherwise.
        var min = Math.Min(_minFontSize, hi);
        if (Fits(m, min, w, h))
        {
            lo = min;
        }
        else if (!Fits(m, lo, w, h))
        {
            return lo;
        }

        for (var i = 0; i < 24 && hi - lo > 0.25f; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Fits(m, mid, w, h))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return MathF.Floor(lo * 4f) / 4f;
    }

    private bool Fits(ITextMeasurer m, float size, float w, float h)
    {
        var fits = Build(m, size, w, h, splitWords: false, keepChars: false);
        return fits && textHeight <= h + 0.01f && textWidth <= w + 0.01f;
    }

    /// <summary>
    /// Fills the lines; false when some word was wider than the rectangle. Trial layouts of the size search pass
    /// <paramref name="keepChars"/> false: they only need the lines' count and widths.
    /// </summary>
    private bool Build(ITextMeasurer m, float size, float w, float h, bool splitWords, bool keepChars)
    {
        _lines.Clear();
        _source = keepChars ? ContentMemory : ReadOnlyMemory<char>.Empty;
        var advance = size * _lineSpacing;
        var allFit = true;
        var maxWidth = 0f;
        var s = Content;
        var y = 0f;
        var paragraphStart = 0;
        while (paragraphStart <= s.Length)
        {
            var nl = s[paragraphStart..].IndexOf('\n');
            var end = nl < 0 ? s.Length : paragraphStart + nl;
            var para = s[paragraphStart..end];
            if (!_wrap)
            {
                var lw = m.MeasureWidth(para, size, _bold);
                allFit &= lw <= w + 0.01f;
                AddLine(paragraphStart, para.Length, lw, ref y, advance, ref maxWidth);
            }
            else
            {
                allFit &= WrapParagraph(m, para, paragraphStart, size, w, splitWords, ref y, advance, ref maxWidth);
            }

            if (nl < 0)
            {
                break;
            }

            paragraphStart = end + 1;
        }

        textWidth = maxWidth;
        textHeight = _lines.Count == 0 ? 0f : ((_lines.Count - 1) * advance) + size;
        if (splitWords)
        {
            Align(w, h, advance);
        }

        return allFit;
    }

    /// <summary>Wraps one paragraph, which starts at <c>offset</c> in the content, into lines.</summary>
    private bool WrapParagraph(ITextMeasurer m, ReadOnlySpan<char> para, int offset, float size, float w, bool splitWords, ref float y, float advance, ref float maxWidth)
    {
        var allFit = true;
        var start = 0;
        while (true)
        {
            while (start < para.Length && para[start] == ' ')
            {
                start++;
            }

            if (start >= para.Length)
            {
                if (para.Length == 0 || _lines.Count == 0)
                {
                    AddLine(offset + start, 0, 0f, ref y, advance, ref maxWidth);
                }

                return allFit;
            }

            // Longest run of whole words from start that fits.
            var lineEnd = -1;
            var i = start;
            while (i < para.Length)
            {
                var wordEnd = para[i..].IndexOf(' ');
                wordEnd = wordEnd < 0 ? para.Length : i + wordEnd;
                if (m.MeasureWidth(para[start..wordEnd], size, _bold) > w + 0.01f)
                {
                    break;
                }

                lineEnd = wordEnd;
                i = wordEnd;
                while (i < para.Length && para[i] == ' ')
                {
                    i++;
                }
            }

            if (lineEnd < 0)
            {
                // The first word alone is too wide: split it by characters (at least one per line).
                allFit = false;
                var wordEnd = para[start..].IndexOf(' ');
                wordEnd = wordEnd < 0 ? para.Length : start + wordEnd;
                lineEnd = start + 1;
                if (splitWords)
                {
                    while (lineEnd < wordEnd && m.MeasureWidth(para[start..(lineEnd + 1)], size, _bold) <= w + 0.01f)
                    {
                        lineEnd++;
                    }
                }
                else
                {
                    lineEnd = wordEnd;
                }
            }

            AddLine(offset + start, lineEnd - start, m.MeasureWidth(para[start..lineEnd], size, _bold), ref y, advance, ref maxWidth);
            start = lineEnd;
        }
    }

    /// <summary>Adds the line of <paramref name="length"/> characters at <paramref name="start"/> in the content.</summary>
    private void AddLine(int start, int length, float width, ref float y, float advance, ref float maxWidth)
    {
        var chars = _source.IsEmpty || length == 0 ? ReadOnlyMemory<char>.Empty : _source.Slice(start, length);
        _lines.Add(new TextLine(chars, 0f, y, width));
        y += advance;
        maxWidth = Math.Max(maxWidth, width);
    }

    private void Align(float w, float h, float advance)
    {
        var col = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (h - textHeight) * 0.5f,
            _ => h - textHeight,
        };

        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            var x = col switch
            {
                0 => 0f,
                1 => (w - l.width) * 0.5f,
                _ => w - l.width,
            };
            _lines[i] = l with { x = x, y = top + (i * advance) };
        }
    }

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }

    private void SetFlag(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }
}
