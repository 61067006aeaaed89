using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Core;

/// <summary>The notice that the game cannot save: a slim red strip under the top row, on a canvas above every
/// screen; it catches no press, so play goes on under it.</summary>
internal static class SaveNoticeView
{
    public const string CanvasName = "CanvasSaveNotice";

    public static SceneObject Build()
    {
        var canvas = NewCanvas(CanvasName, 7);
        var strip = Rect("SaveNotice", canvas, Top, new Vector2(0, -166), new Vector2(700, 62), Top);
        Paint(strip, new Color(0.72f, 0.08f, 0.1f, 0.92f), 31f, catchesPresses: false);
        var words = Label(strip, "saveNotice_Text", LanguageManager.SavingFails.English, 36f, Color.White);
        strip.SetActive(false);
        canvas.AddComponent<SaveNotice>(n =>
        {
            n.panel = strip;
            n.text = words;
        });
        return canvas;
    }
}
