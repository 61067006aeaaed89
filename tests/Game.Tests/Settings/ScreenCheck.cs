using Curva.Engine;

namespace Curva.Game.Tests.Settings;

/// <summary>
/// What a player would call a badly laid out screen, read from the frame's draw list: a text running out of its
/// widget (wider or taller than the box it is laid out in, or off the view), and two buttons a player can reach
/// lying over one another. A button inside another (an equip button on its shop slot) is part of it, not an
/// overlap; a button behind a window's panel or backdrop is out of reach and is not compared with the window's.
/// </summary>
internal static class ScreenCheck
{
    // Half a pixel of the 540 x 960 view: rounding, not overflow.
    private const float Slack = 0.5f;

    public static List<string> Problems(App app, string screen)
    {
        var items = new List<UiDrawItem>();
        app.Ui.CollectDrawList(items);
        var problems = new List<string>();
        var view = new UiBox(0, 0, app.Screen.Width, app.Screen.Height);

        foreach (var item in items)
        {
            if (item.Kind != UiDrawKind.Text || item.Pieces == null) continue;
            var box = item.RectTopLeft;
            foreach (var p in item.Pieces)
            {
                var inside = p.X >= box.X - Slack && p.X + p.Width <= box.X + box.Width + Slack
                    && p.Y >= box.Y - Slack && p.Y + p.Size <= box.Y + box.Height + Slack;
                var onView = p.X >= -Slack && p.X + p.Width <= view.Width + Slack && p.Y >= -Slack && p.Y + p.Size <= view.Height + Slack;
                if (!inside || !onView)
                    problems.Add($"{screen}: \"{p.Text}\" ({p.X:F0},{p.Y:F0} {p.Width:F0}x{p.Size:F0}) runs out of " +
                                 $"{item.Widget.Name} ({box.X:F0},{box.Y:F0} {box.Width:F0}x{box.Height:F0})");
            }
        }

        // The buttons a player can reach: those whose own face is on top at their centre, or under nothing but
        // other buttons there (which is an overlap). A button behind a window's panel is not on this screen.
        var buttons = new List<(Button button, UiBox rect)>();
        foreach (var item in items)
        {
            if (item.Kind != UiDrawKind.Image) continue;
            var b = item.Widget.SceneObject.GetComponent<Button>();
            if (b == null || !b.IsActiveAndEnabled || buttons.Exists(x => x.button == b)) continue;
            var (reachable, over) = Reach(items, b, item.Rect.Center);
            foreach (var other in over) problems.Add($"{screen}: button {other.Name} lies over {b.Name}'s middle");
            if (reachable) buttons.Add((b, item.Rect));
        }
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                if (Within(a.SceneObject, b.SceneObject) || Within(b.SceneObject, a.SceneObject)) continue;
                var w = MathF.Min(ra.X + ra.Width, rb.X + rb.Width) - MathF.Max(ra.X, rb.X);
                var h = MathF.Min(ra.Y + ra.Height, rb.Y + rb.Height) - MathF.Max(ra.Y, rb.Y);
                if (w > Slack && h > Slack) problems.Add($"{screen}: buttons {a.Name} and {b.Name} overlap ({w:F0}x{h:F0} px)");
            }
        return problems;
    }

    /// <summary>Walks down what catches presses at <paramref name="point"/>, from the top: the button is reachable when its own
    /// widgets come first or under other buttons only; the buttons met on the way lie over it.</summary>
    private static (bool reachable, List<Button> over) Reach(List<UiDrawItem> items, Button button, System.Numerics.Vector2 point)
    {
        var over = new List<Button>();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Kind != UiDrawKind.Image || !((Image)it.Widget).RaycastTarget) continue;
            if (!(it.Ellipse ? it.Rect.EllipseContains(point) : it.Rect.Contains(point))) continue;
            var owner = UiSystem.ButtonOf(it.Widget);
            if (owner == button) return (true, over);
            if (owner == null) return (false, new List<Button>());
            if (Within(button.SceneObject, owner.SceneObject)) continue;
            if (!over.Contains(owner)) over.Add(owner);
        }
        return (false, new List<Button>());
    }

    private static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject == outer) return true;
        return false;
    }
}
