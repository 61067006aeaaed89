using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>The one conversion from view fractions (x from the left, y from the top) to pointer pixels (origin bottom left).</summary>
public static class PointerFeed
{
    public static System.Numerics.Vector2 ToPixels(Screen screen, float x, float y) =>
        new(x * screen.Width, (1f - y) * screen.Height);

    public static void Apply(App app, PointerEventKind kind, float x, float y)
    {
        var p = ToPixels(app.Screen, x, y);
        switch (kind)
        {
            case PointerEventKind.Down: app.Pointer.Press(p); break;
            case PointerEventKind.Up: app.Pointer.Release(p); break;
            default: app.Pointer.Move(p); break;
        }
    }
}
