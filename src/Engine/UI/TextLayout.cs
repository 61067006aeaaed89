namespace Curva.Engine;

/// <summary>
/// Rich text laid out in a rectangle: runs split into words, words filled greedily into lines no wider than
/// the rectangle (a single word wider than the rectangle keeps a line to itself rather than being cut), explicit
/// line breaks honoured, then lines aligned. Text may overflow the rectangle; counters rely on that.
/// </summary>
public sealed class TextLayout
{
    private readonly List<RichTextRun> _runs = new();
    private readonly List<UiTextPiece> _pieces = new();
    private readonly List<(int start, int end, float width, float height)> _lines = new();
    private readonly List<(int run, int start, int length, bool space, bool newline, float width, float size)> _tokens = new();
    private string? _content;
    private float _width = float.NaN;
    private float _height = float.NaN;
    private float _size = float.NaN;
    private bool _bold;
    private TextAlign _align;
    private Color _color;
    private ITextMeasurer? _measurer;

    public IReadOnlyList<RichTextRun> Runs => _runs;

    /// <summary>The content without its tags.</summary>
    public string PlainText { get; private set; } = "";

    /// <summary>Pieces in widget units, relative to the rectangle's top left, y down.</summary>
    public IReadOnlyList<UiTextPiece> Pieces => _pieces;

    public int LineCount => _lines.Count;

    /// <summary>Height of all lines together.</summary>
    public float TextHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float TextWidth { get; private set; }

    /// <summary>Lays the text out again only if anything it depends on changed.</summary>
    public void Update(string content, float width, float height, float size, bool bold, TextAlign align, Color color, ITextMeasurer measurer)
    {
        if (ReferenceEquals(content, _content) || content == _content)
        {
            if (width == _width && height == _height && size == _size && bold == _bold && align == _align && color == _color && measurer == _measurer) return;
        }
        else
        {
            RichText.Parse(content, _runs);
            PlainText = _runs.Count == 1 ? _runs[0].Text : string.Concat(_runs.Select(r => r.Text));
        }
        _content = content;
        _width = width;
        _height = height;
        _size = size;
        _bold = bold;
        _align = align;
        _color = color;
        _measurer = measurer;
        Build(measurer);
    }

    private void Build(ITextMeasurer measurer)
    {
        _pieces.Clear();
        _lines.Clear();
        _tokens.Clear();
        Tokenise(measurer);

        // Greedy fill: a word goes to the next line when it would pass the right edge of a line that already has words.
        var lineStart = 0;
        var lineWidth = 0f;
        var pendingSpace = 0f;
        var lineHasWord = false;
        for (var t = 0; t < _tokens.Count; t++)
        {
            var tok = _tokens[t];
            if (tok.newline)
            {
                EndLine(lineStart, t, lineWidth);
                lineStart = t + 1;
                lineWidth = 0;
                pendingSpace = 0;
                lineHasWord = false;
                continue;
            }
            if (tok.space)
            {
                if (lineHasWord) pendingSpace += tok.width;
                continue;
            }
            if (lineHasWord && lineWidth + pendingSpace + tok.width > _width + 0.01f)
            {
                EndLine(lineStart, t, lineWidth);
                lineStart = t;
                lineWidth = tok.width;
                pendingSpace = 0;
                continue;
            }
            lineWidth += pendingSpace + tok.width;
            pendingSpace = 0;
            lineHasWord = true;
        }
        EndLine(lineStart, _tokens.Count, lineWidth);

        var total = 0f;
        var widest = 0f;
        foreach (var l in _lines)
        {
            total += l.height;
            widest = MathF.Max(widest, l.width);
        }
        TextHeight = total;
        TextWidth = widest;

        var column = (int)_align % 3; // 0 left, 1 centre, 2 right
        var row = (int)_align / 3; // 0 top, 1 middle, 2 bottom
        var y = row switch
        {
            0 => 0f,
            1 => (_height - total) * 0.5f,
            _ => _height - total,
        };
        foreach (var line in _lines)
        {
            var x = column switch
            {
                0 => 0f,
                1 => (_width - line.width) * 0.5f,
                _ => _width - line.width,
            };
            EmitLine(line.start, line.end, x, y, line.height, measurer);
            y += line.height;
        }
    }

    private void Tokenise(ITextMeasurer measurer)
    {
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            var size = run.Size ?? _size;
            var bold = run.Bold || _bold;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var ch = text[i];
                if (ch == '\n')
                {
                    _tokens.Add((r, i, 1, false, true, 0, size));
                    i++;
                    continue;
                }
                var space = ch == ' ';
                var j = i + 1;
                while (j < text.Length && text[j] != '\n' && (text[j] == ' ') == space) j++;
                _tokens.Add((r, i, j - i, space, false, measurer.Width(text.AsSpan(i, j - i), size, bold), size));
                i = j;
            }
        }
    }

    private void EndLine(int start, int end, float width)
    {
        var height = 0f;
        for (var t = start; t < end; t++)
            if (!_tokens[t].newline) height = MathF.Max(height, _measurer!.LineHeight(_tokens[t].size));
        if (height == 0) height = _measurer!.LineHeight(_size);
        _lines.Add((start, end, width, height));
    }

    /// <summary>Writes one line as pieces, one per run it touches; spaces at the line's ends are not drawn.</summary>
    private void EmitLine(int start, int end, float x, float top, float lineHeight, ITextMeasurer measurer)
    {
        while (start < end && (_tokens[start].space || _tokens[start].newline)) start++;
        while (end > start && (_tokens[end - 1].space || _tokens[end - 1].newline)) end--;
        var t = start;
        while (t < end)
        {
            var run = _tokens[t].run;
            var u = t;
            var width = 0f;
            while (u < end && _tokens[u].run == run)
            {
                width += _tokens[u].width;
                u++;
            }
            var r = _runs[run];
            var first = _tokens[t];
            var last = _tokens[u - 1];
            var text = r.Text.Substring(first.start, last.start + last.length - first.start);
            var size = first.size;
            // Smaller runs sit on the line's bottom, like glyphs on a shared baseline.
            var y = top + lineHeight - measurer.LineHeight(size) + (measurer.LineHeight(size) - size) * 0.5f;
            // A run's own colour keeps the widget's alpha, so fading the widget fades every run.
            var color = r.Color is { } own ? own with { A = own.A * _color.A } : _color;
            _pieces.Add(new UiTextPiece(text, x, y, width, size, color, r.Bold || _bold));
            x += width;
            t = u;
        }
    }
}
