using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Tests.Settings;

/// <summary>
/// What a player would call a badly laid out screen, read from the frame's draw list:
/// <list type="bullet">
/// <item>a text running out of its widget (wider or taller than the box it is laid out in, or off the view);</item>
/// <item>two buttons a player can reach lying over one another (a button inside another, an equip button on its shop
/// slot, is part of it; a button behind a window's panel or backdrop is out of reach and not compared);</item>
/// <item>a window that lets what is under it show through: a window is a press-catching plain panel laid over other
/// widgets; it is either a backdrop over the whole view (an even dim) or opaque, and its edge never cuts across a
/// widget under it (what it covers it covers wholly);</item>
/// <item>a widget drawn outside its panel (a press-catching plain box holding other widgets);</item>
/// <item>a text closer than a few pixels to the edge of the box it sits on, or to a widget beside it on that box;</item>
/// <item>a row of boxes of one height (side by side, on one line) whose gaps are not all the same;</item>
/// <item>and, apart (<see cref="ModelProblems"/>), a widget over the model a screen shows.</item>
/// </list>
/// Texts are judged by their ink: the laid-out pieces, less the line's air above the capitals and, without
/// descenders, below the baseline.
/// </summary>
internal static class ScreenCheck
{
    // Half a pixel of the 540 x 960 view: rounding, not overflow.
    private const float Slack = 0.5f;

    /// <summary>The least room, in view pixels, between a text and the edge of its box, and between a text and a widget
    /// beside it on that box.</summary>
    public const float EdgeRoom = 4f;
    public const float NeighbourRoom = 5f;

    // How far apart the gaps of one row may be, in view pixels.
    private const float GapTolerance = 1f;

    // Where ink lies on a line, as shares of its height from its top: capitals from a tenth down to four fifths,
    // accents above them from the top, descenders to the bottom.
    private const float CapitalsTop = 0.1f;
    private const float Baseline = 0.8f;
    private const string Descenders = "gjpqyQ,;()[]{}|_çÇ";

    public static List<string> Problems(App app, string screen)
    {
        var items = new List<UiDrawItem>();
        app.Ui.CollectDrawList(items);
        var view = new UiBox(0, 0, app.Screen.Width, app.Screen.Height);
        var frame = new Frame(items, view);
        var problems = new List<string>();
        TextsInsideTheirWidgets(frame, screen, problems);
        ButtonsApart(frame, screen, problems);
        WindowsHideWhatIsUnder(frame, screen, problems);
        WidgetsInsideTheirPanels(frame, screen, problems);
        TextsHaveRoom(frame, screen, problems);
        RowsEvenlySpaced(frame, screen, problems);
        // The same fault on many slots of a page is told once, with how often.
        return problems.GroupBy(p => p).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} ({g.Count()} times)").ToList();
    }

    /// <summary>
    /// A model on show (the result screen's, the profile's) stands clear of the widgets of the screen it stands in
    /// (those under <paramref name="screenRoot"/>): no part of it, as <paramref name="camera"/> shows it (each mesh's
    /// box), lies under a button, a text or a panel of that screen. (A passing message over every screen may.)
    /// </summary>
    public static List<string> ModelProblems(App app, string screen, SceneObject screenRoot, SceneObject model, Camera camera)
    {
        var items = new List<UiDrawItem>();
        app.Ui.CollectDrawList(items);
        var frame = new Frame(items, new UiBox(0, 0, app.Screen.Width, app.Screen.Height));
        var problems = new List<string>();
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) continue;
            var part = OnScreen(renderer, camera, app.Screen.Height);
            var over = new List<int>();
            for (var i = 0; i < items.Count; i++)
            {
                if (!Within(items[i].Widget.SceneObject, screenRoot) || frame.CoversView(i) || !frame.Shows(i)
                    || (items[i].Kind == UiDrawKind.Image && items[i].Color.A < 0.3f)) continue;
                if (!Overlaps(part, frame.Ink(i)) || over.Exists(o => frame.IsAncestorOrSelf(o, i))) continue; // told with its widget
                over.Add(i);
                problems.Add($"{screen}: {frame.Describe(i)} lies over the model's {renderer.SceneObject.Name}");
            }
        }
        return problems.Distinct().ToList();
    }

    /// <summary>Where a mesh shows on the view, as the box round its bounds' eight corners (top-left view pixels).</summary>
    private static UiBox OnScreen(MeshRenderer renderer, Camera camera, int viewHeight)
    {
        var (min, max) = renderer.Mesh!.Bounds;
        var world = renderer.Transform.LocalToWorld;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var p = camera.WorldToScreenPoint(Vector3.Transform(corner, world));
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, viewHeight - p.Y);
            y1 = MathF.Max(y1, viewHeight - p.Y);
        }
        return new UiBox(x0, y0, x1 - x0, y1 - y0);
    }

    // ---------------------------------------------------------------- the rules

    private static void TextsInsideTheirWidgets(Frame f, string screen, List<string> problems)
    {
        foreach (var item in f.Items)
        {
            if (item.Kind != UiDrawKind.Text || item.Pieces == null) continue;
            var box = item.RectTopLeft;
            foreach (var p in item.Pieces)
            {
                var inside = p.X >= box.X - Slack && p.X + p.Width <= box.X + box.Width + Slack
                    && p.Y >= box.Y - Slack && p.Y + p.Size <= box.Y + box.Height + Slack;
                var onView = p.X >= -Slack && p.X + p.Width <= f.View.Width + Slack && p.Y >= -Slack && p.Y + p.Size <= f.View.Height + Slack;
                if (!inside || !onView)
                    problems.Add($"{screen}: \"{p.Text}\" ({p.X:F0},{p.Y:F0} {p.Width:F0}x{p.Size:F0}) runs out of " +
                                 $"{item.Widget.Name} ({box.X:F0},{box.Y:F0} {box.Width:F0}x{box.Height:F0})");
            }
        }
    }

    private static void ButtonsApart(Frame f, string screen, List<string> problems)
    {
        var buttons = f.Reachable(problems, screen);
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, ia) = buttons[i];
                var (b, ib) = buttons[j];
                if (Within(a.SceneObject, b.SceneObject) || Within(b.SceneObject, a.SceneObject)) continue;
                var (w, h) = Overlap(f.Items[ia].Rect, f.Items[ib].Rect);
                if (w > Slack && h > Slack) problems.Add($"{screen}: buttons {a.Name} and {b.Name} overlap ({w:F0}x{h:F0} px)");
            }
    }

    private static void WindowsHideWhatIsUnder(Frame f, string screen, List<string> problems)
    {
        for (var i = 0; i < f.Items.Count; i++)
        {
            if (!f.IsContainer(i)) continue;
            var window = f.Items[i];
            var under = new List<int>();
            for (var j = 0; j < i; j++)
                if (!f.IsAncestorOrSelf(j, i) && f.Shows(j) && Overlaps(f.Ink(j), window.RectTopLeft)) under.Add(j);
            if (under.Count == 0) continue;
            if (f.CoversView(i)) continue; // a backdrop: it dims the whole view evenly, whatever its colour
            if (window.Color.A < 0.999f)
                problems.Add($"{screen}: window {window.Widget.Name} lets what is under it show through (alpha {window.Color.A:F2})");
            var cut = new List<int>();
            foreach (var j in under)
            {
                if (f.CoversView(j) || Inside(f.Ink(j), window, f.Corner(j))) continue;
                if (Inside(window.RectTopLeft, f.Items[j].RectTopLeft)) continue; // it lies on that widget, which holds it
                if (cut.Exists(c => f.IsAncestorOrSelf(c, j))) continue; // told with the widget it belongs to
                cut.Add(j);
                problems.Add($"{screen}: the edge of window {window.Widget.Name} cuts across {f.Describe(j)} under it");
            }
        }
    }

    private static void WidgetsInsideTheirPanels(Frame f, string screen, List<string> problems)
    {
        for (var i = 0; i < f.Items.Count; i++)
        {
            if (!f.IsContainer(i) || f.CoversView(i)) continue;
            var panel = f.Items[i];
            for (var j = i + 1; j < f.Items.Count; j++)
            {
                if (!f.IsAncestorOrSelf(i, j) || !f.Shows(j)) continue;
                if (!Inside(f.Ink(j), panel, f.Corner(j)))
                    problems.Add($"{screen}: {f.Describe(j)} is drawn outside its panel {panel.Widget.Name}");
            }
        }
    }

    private static void TextsHaveRoom(Frame f, string screen, List<string> problems)
    {
        for (var t = 0; t < f.Items.Count; t++)
        {
            if (f.Items[t].Kind != UiDrawKind.Text || f.Items[t].Pieces is not { Count: > 0 }) continue;
            var ink = f.Ink(t);
            var box = f.BoxOf(t);
            if (box < 0) continue;
            var room = Room(ink, f.Items[box]);
            if (room < EdgeRoom)
                problems.Add($"{screen}: {f.Describe(t)} is {room:F1} px from the edge of its box {f.Items[box].Widget.Name}");
            for (var n = box + 1; n < f.Items.Count; n++)
            {
                if (n == t || !f.IsAncestorOrSelf(box, n) || f.IsAncestorOrSelf(n, t) || f.IsAncestorOrSelf(t, n)) continue;
                if (!f.Solid(n)) continue;
                var around = f.Items[n].Kind == UiDrawKind.Image && Inside(ink, f.Items[n].RectTopLeft);
                // A plate drawn under the text that holds it whole is a backing, not a neighbour.
                if (n < t && around && f.Items[n].Border <= 0f) continue;
                // A frame round the text keeps the room from its inner edge.
                var gap = around && f.Items[n].Border > 0f ? Room(ink, f.Items[n]) - f.Items[n].Border : Distance(ink, f.Ink(n));
                if (gap < NeighbourRoom) problems.Add($"{screen}: {f.Describe(t)} is {gap:F1} px from {f.Describe(n)} beside it");
            }
        }
    }

    private static void RowsEvenlySpaced(Frame f, string screen, List<string> problems)
    {
        var boxes = new List<int>();
        for (var i = 0; i < f.Items.Count; i++)
        {
            var it = f.Items[i];
            if (it.Kind != UiDrawKind.Image || it.Sprite != null || it.Border > 0f || it.Color.A < 0.3f || f.CoversView(i) || it.Rect.Height < 16f) continue;
            boxes.Add(i);
        }
        var seen = new HashSet<int>();
        foreach (var a in boxes)
        {
            if (!seen.Add(a)) continue;
            var ra = f.Items[a].RectTopLeft;
            var row = new List<int> { a };
            foreach (var b in boxes)
            {
                if (b == a || seen.Contains(b) || f.Items[b].Canvas != f.Items[a].Canvas) continue;
                var rb = f.Items[b].RectTopLeft;
                if (MathF.Abs(rb.Height - ra.Height) > Slack * 2 || MathF.Abs(rb.Center.Y - ra.Center.Y) > Slack * 2) continue;
                row.Add(b);
                seen.Add(b);
            }
            // Boxes inside another of the row (a face on its button's lip) are part of it.
            row.RemoveAll(x => row.Exists(y => y != x && f.IsAncestorOrSelf(y, x)));
            if (row.Count < 3) continue;
            row.Sort((x, y) => f.Items[x].RectTopLeft.X.CompareTo(f.Items[y].RectTopLeft.X));
            var gaps = new List<float>();
            for (var k = 1; k < row.Count; k++)
            {
                var left = f.Items[row[k - 1]].RectTopLeft;
                var right = f.Items[row[k]].RectTopLeft;
                gaps.Add(right.X - (left.X + left.Width));
            }
            if (gaps.Exists(g => g < -Slack)) continue; // overlapping boxes: not a row
            if (gaps.Max() - gaps.Min() > GapTolerance)
                problems.Add($"{screen}: the row {string.Join(", ", row.Select(x => f.Items[x].Widget.Name))} has uneven gaps " +
                             $"({string.Join(", ", gaps.Select(g => g.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))} px)");
        }
    }

    // ---------------------------------------------------------------- geometry

    /// <summary>How far inside <paramref name="box"/>'s shape (rounded rectangle or ellipse) a shape of corner radius
    /// <paramref name="corner"/> on <paramref name="r"/> lies at its nearest; negative when it pokes out. A rounded
    /// shape lies inside as far as its rectangle shrunk by its radius lies that radius inside.</summary>
    private static float Room(UiBox r, in UiDrawItem box, float corner = 0f)
    {
        corner = MathF.Min(corner, MathF.Min(r.Width, r.Height) / 2f);
        var core = new UiBox(r.X + corner, r.Y + corner, r.Width - 2 * corner, r.Height - 2 * corner);
        var shape = box.RectTopLeft;
        var corners = new[] { core.Min, new Vector2(core.X + core.Width, core.Y), new Vector2(core.X, core.Y + core.Height), core.Max };
        var least = float.MaxValue;
        foreach (var c in corners) least = MathF.Min(least, -SignedDistance(c, shape, box.CornerRadius, box.Ellipse) - corner);
        return least;
    }

    private static bool Inside(UiBox r, in UiDrawItem box, float corner = 0f) => Room(r, box, corner) >= -Slack;

    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.X + inner.Width <= outer.X + outer.Width + Slack
        && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    /// <summary>Signed distance from <paramref name="p"/> to the edge of a rounded rectangle (or the ellipse in it): negative inside.</summary>
    private static float SignedDistance(Vector2 p, UiBox shape, float corner, bool ellipse)
    {
        var half = shape.Size / 2f;
        var d = p - shape.Center;
        if (ellipse)
        {
            // Near enough for the small room asked here: the radial distance scaled to the shorter axis.
            var k = new Vector2(d.X / half.X, d.Y / half.Y).Length();
            return (k - 1f) * MathF.Min(half.X, half.Y);
        }
        var r = MathF.Min(corner, MathF.Min(half.X, half.Y));
        var q = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static (float w, float h) Overlap(UiBox a, UiBox b) =>
        (MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X), MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y));

    private static bool Overlaps(UiBox a, UiBox b)
    {
        var (w, h) = Overlap(a, b);
        return w > Slack && h > Slack;
    }

    private static float Distance(UiBox a, UiBox b)
    {
        var dx = MathF.Max(0f, MathF.Max(a.X - (b.X + b.Width), b.X - (a.X + a.Width)));
        var dy = MathF.Max(0f, MathF.Max(a.Y - (b.Y + b.Height), b.Y - (a.Y + a.Height)));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject == outer) return true;
        return false;
    }

    /// <summary>One frame's draw list with the look-ups the rules share.</summary>
    private sealed class Frame
    {
        private readonly Dictionary<SceneObject, int> _imageOf = new();
        private readonly HashSet<SceneObject> _holders = new();

        public Frame(List<UiDrawItem> items, UiBox view)
        {
            Items = items;
            View = view;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Kind == UiDrawKind.Image) _imageOf.TryAdd(items[i].Widget.SceneObject, i);
                for (var t = items[i].Widget.Transform.Parent; t != null; t = t.Parent) _holders.Add(t.SceneObject);
            }
        }

        public List<UiDrawItem> Items { get; }
        public UiBox View { get; }

        /// <summary>Where the widget's paint lies: a text's ink, an image's rectangle (top-left view pixels).</summary>
        public UiBox Ink(int i)
        {
            var it = Items[i];
            if (it.Kind != UiDrawKind.Text || it.Pieces is not { Count: > 0 } pieces) return it.RectTopLeft;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in pieces)
            {
                x0 = MathF.Min(x0, p.X);
                x1 = MathF.Max(x1, p.X + p.Width);
                var accented = p.Text.Any(c => c is >= '\u00C0' and <= '\u00DD');
                y0 = MathF.Min(y0, p.Y + (accented ? 0f : p.Size * CapitalsTop));
                y1 = MathF.Max(y1, p.Y + p.Size * (p.Text.IndexOfAny(Descenders.ToCharArray()) >= 0 ? 1f : Baseline));
            }
            return new UiBox(x0, y0, x1 - x0, y1 - y0);
        }

        /// <summary>The radius of the widget's rounded corners in pixels (half the shorter side for an ellipse).</summary>
        public float Corner(int i)
        {
            var it = Items[i];
            if (it.Kind != UiDrawKind.Image) return 0f;
            return it.Ellipse ? MathF.Min(it.Rect.Width, it.Rect.Height) / 2f : it.CornerRadius;
        }

        /// <summary>Whether the widget paints something a player sees (not a faint gloss or an empty text).</summary>
        public bool Shows(int i) => Items[i].Kind == UiDrawKind.Text ? Items[i].Pieces is { Count: > 0 } : Items[i].Color.A >= 0.05f;

        /// <summary>A widget beside a text that the text must keep clear of: a picture, a text, or a box of some weight.</summary>
        public bool Solid(int i) => Items[i].Kind == UiDrawKind.Text ? Shows(i) : Items[i].Sprite != null || Items[i].Color.A >= 0.5f;

        public bool CoversView(int i)
        {
            var r = Items[i].RectTopLeft;
            return r.X <= Slack && r.Y <= Slack && r.X + r.Width >= View.Width - Slack && r.Y + r.Height >= View.Height - Slack;
        }

        /// <summary>A panel or backdrop: a plain image that catches presses, is no button, and holds other widgets.</summary>
        public bool IsContainer(int i)
        {
            var it = Items[i];
            return it.Kind == UiDrawKind.Image && it.Sprite == null && ((Image)it.Widget).RaycastTarget && UiSystem.ButtonOf(it.Widget) == null
                && _holders.Contains(it.Widget.SceneObject);
        }

        /// <summary>Whether item <paramref name="a"/>'s object is item <paramref name="b"/>'s or one of its ancestors.</summary>
        public bool IsAncestorOrSelf(int a, int b)
        {
            var outer = Items[a].Widget.SceneObject;
            for (var t = Items[b].Widget.Transform; t != null; t = t.Parent)
                if (t.SceneObject == outer) return true;
            return false;
        }

        /// <summary>The image a text sits on: the nearest painted one on its object or above it; -1 for none.</summary>
        public int BoxOf(int text)
        {
            for (var t = Items[text].Widget.Transform; t != null; t = t.Parent)
                if (_imageOf.TryGetValue(t.SceneObject, out var i) && i < text && Items[i].Sprite == null) return i;
            return -1;
        }

        public string Describe(int i) => Items[i].Kind == UiDrawKind.Text ? $"\"{Items[i].PlainText}\"" : Items[i].Widget.Name;

        /// <summary>The buttons a player can reach: those whose own face is on top at their centre, or under nothing but
        /// other buttons there (which is an overlap, told in <paramref name="problems"/>).</summary>
        public List<(Button button, int index)> Reachable(List<string>? problems = null, string screen = "")
        {
            var buttons = new List<(Button button, int index)>();
            for (var i = 0; i < Items.Count; i++)
            {
                var item = Items[i];
                if (item.Kind != UiDrawKind.Image) continue;
                var b = item.Widget.SceneObject.GetComponent<Button>();
                if (b == null || !b.IsActiveAndEnabled || buttons.Exists(x => x.button == b)) continue;
                var (reachable, over) = Reach(b, item.Rect.Center);
                if (problems != null)
                    foreach (var other in over) problems.Add($"{screen}: button {other.Name} lies over {b.Name}'s middle");
                if (reachable) buttons.Add((b, i));
            }
            return buttons;
        }

        /// <summary>Walks down what catches presses at <paramref name="point"/>, from the top: the button is reachable when its own
        /// widgets come first or under other buttons only; the buttons met on the way lie over it.</summary>
        private (bool reachable, List<Button> over) Reach(Button button, Vector2 point)
        {
            var over = new List<Button>();
            for (var i = Items.Count - 1; i >= 0; i--)
            {
                var it = Items[i];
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
    }
}
