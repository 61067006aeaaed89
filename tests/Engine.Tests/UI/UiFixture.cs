/*
 * Builds widget trees for the UI tests and drives them through a headless app. Trees are put
 * together from detached scene objects by chained calls, handed to Host as roots, and added when
 * the app builds its scene. A test then reads the collected draw list, or presses and releases at
 * pixel positions, with one step run after each pointer change.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.UI;

/// <summary>Small builders for widget trees: trees are built detached, then added to a scene whole.</summary>
internal static class W
{
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A child with a rect: point anchors at <paramref name="anchor"/> unless a stretch is given.</summary>
    public static SceneObject Rect(this SceneObject parent, string name, Vector2 size, Vector2 position = default,
        Vector2? anchor = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        // Without anchorMax this one value fills both anchors, so a call giving neither anchor
        // pins both to (0.5, 0.5).
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        o.AddComponent(new UiRect
        {
            AnchorMin = a,
            AnchorMax = anchorMax ?? a,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            AnchoredPosition = position,
            SizeDelta = size,
        });
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public static Image Img(this SceneObject o, Color? color = null, bool raycast = true)
    {
        var img = o.AddComponent(new Image { Color = color ?? Color.White, RaycastTarget = raycast });
        return img;
    }

    public static Button Btn(this SceneObject o, List<string>? clicks = null)
    {
        // A white image is added only when none exists, so a custom colour or raycast setting
        // needs Img called before Btn; calling it afterwards would add a second Image.
        if (o.GetComponent<Image>() == null) o.Img();
        var b = o.AddComponent<Button>();
        // The name is read at click time, so the list records whatever the object is called then.
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(o.Name));
        return b;
    }

    public static Text Label(this SceneObject o, string content, float size = 48)
    {
        var t = o.AddComponent(new Text { Content = content, FontSize = size });
        return t;
    }

    /// <summary>A running app at the given view size with these trees added as the scene's content.</summary>
    public static HeadlessHost Host(int width, int height, params SceneObject[] roots) =>
        TestApp.Create(scene =>
        {
            foreach (var r in roots) scene.Add(r);
        }, new AppOptions { ScreenWidth = width, ScreenHeight = height });

    public static HeadlessHost Host(params SceneObject[] roots) => Host(540, 960, roots);

    public static List<UiDrawItem> Draw(this HeadlessHost host)
    {
        var list = new List<UiDrawItem>();
        host.App.Ui.CollectDrawList(host.App.Scene, list);
        return list;
    }

    public static void PressAt(this HeadlessHost host, Vector2 pixels)
    {
        host.PressPixels(pixels);
        // Stepping here puts the press and a following ReleaseAt on separate frames.
        host.Step();
    }

    public static void ReleaseAt(this HeadlessHost host, Vector2 pixels)
    {
        host.ReleasePixels(pixels);
        host.Step();
    }

    public static void AssertBox(UiBox expected, UiBox actual, float tolerance = 0.01f)
    {
        // The tolerance is inclusive and applies to each of the four values separately: with 0.01,
        // a difference of 0.005 passes and 0.02 fails. A NaN fails too, since its comparison is
        // false.
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
