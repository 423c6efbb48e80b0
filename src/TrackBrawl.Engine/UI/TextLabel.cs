using System.Numerics;
using System.Text;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Text drawn in its rectangle, wrapped at word gaps to the rectangle's width unless <see cref="Wrap"/> is off.
/// The text may mark links as <c>&lt;link=Id&gt;shown words&lt;/link&gt;</c> (or <c>&lt;link="Id"&gt;</c>); the
/// markup is not shown, and <see cref="FindLink"/> tells which link's id lies under a pointer position.
/// Layout uses <see cref="TextMetrics.Measurer"/>, is recomputed only when the text, its size, its rectangle or the
/// measurer change, and is exposed line by line so the renderer draws exactly what the hit test sees.
/// </summary>
public sealed class TextLabel : UiGraphic
{
    private const string LinkOpen = "<link=";
    private const string LinkClose = "</link>";

    private readonly List<TextLine> _lines = new();
    private readonly List<TextLink> _links = new();
    private string _text = "";
    private string _shown = "";
    private int _textVersion;
    private LayoutKey _laidOutFor;
    private float _fittedFontPixels;

    /// <summary>The text as written, link markup included.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Parse();
            _textVersion++;
        }
    }

    /// <summary>The text as shown: <see cref="Text"/> without link markup.</summary>
    public string ShownText => _shown;

    /// <summary>Font size (the height of a line of capitals and descenders) in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where each line sits across the rectangle; centred by default.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Where the block of lines sits up and down the rectangle; in the middle by default.</summary>
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Break lines at word gaps to fit the rectangle's width (on by default). Newlines always break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Colour of link runs; the renderer underlines them too.</summary>
    public Rgba LinkColor { get; set; } = Rgba.FromHex(0x2F80ED);

    /// <summary>Outline around the glyphs, in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Colour of the outline (<see cref="OutlineWidth"/>); black by default.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>The links of the shown text, in order.</summary>
    public IReadOnlyList<TextLink> Links => _links;

    /// <summary>
    /// Shrink the text until it fits the rectangle (both ways) instead of running past it; it never grows.
    /// For numbers that grow and captions that must stay inside their buttons.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// The font size in pixels as the label stands now (canvas scale and object scales applied, and shrunk to fit
    /// when <see cref="ShrinkToFit"/> asks).
    /// </summary>
    public float FontPixels
    {
        get
        {
            EnsureLayout();
            return _fittedFontPixels;
        }
    }

    private float RequestedFontPixels => FontSize * Rect.PixelScale.Y;

    /// <summary>Laid-out lines for the label as it stands now.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    /// <summary>Index into <see cref="ShownText"/> of the character under the pixel point (origin bottom-left), or −1.</summary>
    public int CharIndexAt(Vector2 pixel)
    {
        EnsureLayout();
        var measurer = TextMetrics.Measurer;
        float font = FontPixels;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (pixel.Y < line.Y || pixel.Y >= line.Y + line.Height) continue;
            if (pixel.X < line.X || pixel.X > line.X + line.Width) return -1;
            var span = _shown.AsSpan(line.Start, line.Length);
            for (int k = 0; k < span.Length; k++)
                if (pixel.X <= line.X + measurer.MeasureWidth(span[..(k + 1)], font)) return line.Start + k;
            return line.Start + span.Length - 1;
        }
        return -1;
    }

    /// <summary>The id of the link under the pixel point (origin bottom-left), or null when no link lies there.</summary>
    public string? FindLink(Vector2 pixel)
    {
        if (_links.Count == 0) return null;
        int index = CharIndexAt(pixel);
        if (index < 0) return null;
        for (int i = 0; i < _links.Count; i++)
            if (_links[i].Covers(index)) return _links[i].Id;
        return null;
    }

    private void Parse()
    {
        _links.Clear();
        if (_text.IndexOf(LinkOpen, StringComparison.Ordinal) < 0)
        {
            _shown = _text;
            return;
        }
        var shown = new StringBuilder(_text.Length);
        int i = 0;
        while (i < _text.Length)
        {
            int open = _text.IndexOf(LinkOpen, i, StringComparison.Ordinal);
            int tagEnd = open < 0 ? -1 : _text.IndexOf('>', open + LinkOpen.Length);
            if (open < 0 || tagEnd < 0)
            {
                shown.Append(_text, i, _text.Length - i);
                break;
            }
            shown.Append(_text, i, open - i);
            var id = _text.AsSpan(open + LinkOpen.Length, tagEnd - open - LinkOpen.Length).Trim().Trim('"').ToString();
            int bodyStart = tagEnd + 1;
            int close = _text.IndexOf(LinkClose, bodyStart, StringComparison.Ordinal);
            int bodyEnd = close < 0 ? _text.Length : close;
            _links.Add(new TextLink(id, shown.Length, bodyEnd - bodyStart));
            shown.Append(_text, bodyStart, bodyEnd - bodyStart);
            i = close < 0 ? _text.Length : close + LinkClose.Length;
        }
        _shown = shown.ToString();
    }

    private void EnsureLayout()
    {
        var rect = ScreenRect;
        var key = new LayoutKey(_textVersion, TextMetrics.Version, RequestedFontPixels, rect, Wrap, Align, VerticalAlign, ShrinkToFit);
        if (key == _laidOutFor && _lines.Count > 0) return;
        _laidOutFor = key;
        float font = key.FontPixels;
        Layout(rect, font);
        // Shrinking can re-wrap the lines, so a few rounds settle on a size that fits.
        for (int round = 0; ShrinkToFit && round < 4; round++)
        {
            float scale = FitScale(rect, font);
            if (scale >= 0.999f) break;
            font *= scale * 0.98f;
            Layout(rect, font);
        }
        _fittedFontPixels = font;
    }

    private float FitScale(PixelRect rect, float font)
    {
        float widest = 0f;
        for (int i = 0; i < _lines.Count; i++) widest = MathF.Max(widest, _lines[i].Width);
        float height = _lines.Count * TextMetrics.Measurer.LineHeight(font);
        float scale = 1f;
        if (widest > rect.Width && widest > 0f) scale = rect.Width / widest;
        if (height > rect.Height && height > 0f) scale = MathF.Min(scale, rect.Height / height);
        return scale;
    }

    private void Layout(PixelRect rect, float font)
    {
        _lines.Clear();
        var measurer = TextMetrics.Measurer;
        float lineHeight = measurer.LineHeight(font);
        float maxWidth = Wrap ? rect.Width : float.PositiveInfinity;
        var text = _shown;

        // First pass: line extents (positions are filled in once the line count is known).
        int paragraph = 0;
        while (true)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            BreakParagraph(text, paragraph, end, maxWidth, font, measurer);
            if (end >= text.Length) break;
            paragraph = end + 1;
        }

        float blockHeight = _lines.Count * lineHeight;
        float top = VerticalAlign switch
        {
            TextVerticalAlign.Top => rect.Top,
            TextVerticalAlign.Bottom => rect.Bottom + blockHeight,
            _ => rect.Center.Y + blockHeight * 0.5f,
        };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float x = Align switch
            {
                TextAlign.Left => rect.Left,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.Left + (rect.Width - line.Width) * 0.5f,
            };
            _lines[i] = line with { X = x, Y = top - (i + 1) * lineHeight, Height = lineHeight };
        }
    }

    // Greedy: as many words as fit; a word wider than the line stands alone on it.
    private void BreakParagraph(string text, int start, int end, float maxWidth, float font, ITextMeasurer measurer)
    {
        int lineStart = start;
        int lineEnd = start;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            bool lineHasWord = lineEnd > lineStart;
            if (lineHasWord && measurer.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), font) > maxWidth)
            {
                AddLine(text, lineStart, lineEnd, font, measurer);
                lineStart = i;
                lineEnd = i;
                continue;
            }
            lineEnd = wordEnd;
            i = wordEnd;
            while (i < end && text[i] == ' ') i++;
        }
        AddLine(text, lineStart, lineEnd, font, measurer);
    }

    private void AddLine(string text, int start, int end, float font, ITextMeasurer measurer) =>
        _lines.Add(new TextLine(start, end - start, 0, 0, measurer.MeasureWidth(text.AsSpan(start, end - start), font), 0));

    private readonly record struct LayoutKey(
        int TextVersion, int MetricsVersion, float FontPixels, PixelRect Rect, bool Wrap, TextAlign Align, TextVerticalAlign VerticalAlign, bool Shrink);
}
