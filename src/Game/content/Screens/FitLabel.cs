using Curva.Engine;
using Curva.Game.Economy;
using Curva.Game.Levels;
using static Curva.Game.Content.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Shrinks a label's font when its text would run out of its box, and gives the full size back when the
/// text is short again. It looks only when the text has changed.
/// </summary>
public sealed class FitLabel : Component
{
    private Text? _text;
    private UiRect? _rect;
    private string? _fitted;
    private float _fullSize;

    public override void OnEnabled()
    {
        _text ??= GetComponent<Text>();
        _rect ??= GetComponent<UiRect>();
        if (_text != null && _fullSize <= 0f) _fullSize = _text.FontSize;
        Fit();
    }

    public override void OnFrame() => Fit();

    private void Fit()
    {
        if (_text == null || _rect == null || ReferenceEquals(_text.Content, _fitted)) return;
        _fitted = _text.Content;
        var width = App.Ui.Measurer.Width(_fitted, _fullSize, _text.Bold);
        var room = _rect.SizeDelta.X;
        _text.FontSize = width > room && width > 0f ? _fullSize * room / width : _fullSize;
    }
}
