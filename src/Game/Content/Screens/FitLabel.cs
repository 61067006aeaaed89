using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Shrinks a label's font when its text would run out of its box, and gives the full size back when the
/// text is short again. A label fits on one line; one that may wrap (<see cref="wrap"/>) breaks at its spaces
/// and shrinks only until all its lines fit the box's width and height. <see cref="margin"/> keeps the text
/// that far from the box's left and right edges (a button's rounded ends). It looks only when the text has
/// changed, when the measures of the font change (the window's own font replaces the approximation the game is
/// built with), when it is enabled again, or when told to (<see cref="Refit"/>, after its box changed).
/// </summary>
public sealed class FitLabel : Component
{
    /// <summary>The text may wrap onto several lines.</summary>
    public bool wrap;

    /// <summary>Room kept free at each side, in the label's units.</summary>
    public float margin;

    // The smallest share of the full size a wrapping label tries before it settles.
    private const float SmallestShare = 0.3f;

    // The label's line of parents, up to its canvas (kept, so laying out makes no garbage).
    private readonly List<SceneObject> _chain = new();

    private Text? _text;
    private UiRect? _rect;
    private string? _fitted;
    private ITextMeasurer? _fittedWith;
    private float _fullSize;
    private TextLayout? _probe;

    /// <summary>The font size the label was built with, which it never grows past.</summary>
    public float FullSize => _fullSize;

    public override void OnEnabled()
    {
        _text ??= GetComponent<Text>();
        _rect ??= GetComponent<UiRect>();
        if (_text != null && _fullSize <= 0f) _fullSize = _text.FontSize;
        _fitted = null;
        Fit();
    }

    public override void OnFrame() => Fit();

    /// <summary>Fits the text again at once: its box has changed.</summary>
    public void Refit()
    {
        _fitted = null;
        Fit();
    }

    private void Fit()
    {
        var measurer = App.Ui.Measurer;
        if (_text == null || _rect == null || (ReferenceEquals(_text.Content, _fitted) && ReferenceEquals(measurer, _fittedWith))) return;
        _fitted = _text.Content;
        _fittedWith = measurer;
        var room = Room();
        var width = MathF.Max(0f, room.X - 2f * margin);
        if (!wrap)
        {
            var line = measurer.Width(_text.PlainText, _fullSize, _text.Bold);
            var size = line > width && line > 0f ? _fullSize * width / line : _fullSize;
            _text.FontSize = room.Y > 0f ? MathF.Min(size, room.Y) : size;
            return;
        }
        _probe ??= new TextLayout();
        var s = _fullSize;
        while (s > _fullSize * SmallestShare && !Fits(s, width, room.Y, measurer)) s *= 0.96f;
        _text.FontSize = s;
    }

    private bool Fits(float size, float width, float height, ITextMeasurer measurer)
    {
        _probe!.Update(_text!.Content, width, height, size, _text.Bold, _text.Alignment, _text.Color, measurer);
        return _probe.TextWidth <= width + 0.01f && _probe.TextHeight <= height + 0.01f;
    }

    /// <summary>The label's own box in its canvas's units, before any scale: what its text is laid out in.
    /// A label not under a canvas has only its size to go by.</summary>
    private Vector2 Room()
    {
        _chain.Clear();
        var top = -1;
        for (var t = Transform; t != null; t = t.Parent)
        {
            _chain.Add(t.SceneObject);
            if (t.SceneObject.GetComponent<Canvas>() != null) top = _chain.Count - 1;
        }
        if (top < 0)
        {
            _chain.Clear();
            return _rect!.SizeDelta;
        }
        var reference = _chain[top].GetComponent<Canvas>()!.ReferenceResolution;
        var frame = new UiBox(0, 0, reference.X, reference.Y);
        for (var i = top - 1; i >= 0; i--) frame = UiLayout.Place(frame, _chain[i].GetComponent<UiRect>(), out _);
        _chain.Clear();
        return new Vector2(frame.Width, frame.Height);
    }
}
