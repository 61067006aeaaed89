using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.Palette;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Building blocks for the game's screens, in canvas reference units (1080 x 1920, origin bottom left).
/// Buttons are chunky rounded slabs with a darker lip underneath, the way sports games draw them.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A canvas root filling the view.</summary>
    public static SceneObject NewCanvas(string name, int sortOrder)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Ui };
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A widget anchored at one point of its parent (both anchors at <paramref name="anchor"/>),
    /// with its pivot there too unless told otherwise.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Ui };
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot ?? anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>A widget filling its parent, inset by the given margins (left, bottom, right, top).</summary>
    public static SceneObject Stretch(string name, SceneObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Ui };
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = Centre;
        r.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        r.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public static Image Paint(SceneObject o, Color color, float corner = 0f, Texture? sprite = null, bool catchesPresses = true)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.CornerRadius = corner;
        i.Sprite = sprite;
        i.RaycastTarget = catchesPresses;
        if (sprite != null) i.PreserveAspect = true;
        return i;
    }

    /// <summary>A text filling <paramref name="parent"/>.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color, bool bold = true,
        bool outline = false, TextAlign align = TextAlign.Center)
    {
        var o = Stretch(name, parent);
        var t = o.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Outline = outline;
        t.Alignment = align;
        return t;
    }

    /// <summary>A text in its own rectangle.</summary>
    public static Text LabelAt(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color color, bool outline = true, TextAlign align = TextAlign.Center)
    {
        var o = Rect(name, parent, anchor, position, size);
        var t = o.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = true;
        t.Outline = outline;
        t.Alignment = align;
        return t;
    }

    /// <summary>A wide button with a label: the object carries the button and the dark lip; the face sits on it.</summary>
    public static UiButton TextButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, float fontSize = 84f, Color? textColor = null)
    {
        var o = Rect(name, parent, anchor, position, size);
        Paint(o, SceneryKit.Shade(face, 0.55f), size.Y * 0.3f);
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.75f, 0.75f, 0.75f);
        var faceObj = Stretch("Face", o, 0, 14f, 0, 0);
        Paint(faceObj, face, size.Y * 0.3f);
        // A lighter band on the upper half gives the slab a little gloss.
        var shine = Stretch("Shine", faceObj, 18f, size.Y * 0.5f, 18f, 10f);
        Paint(shine, new Color(1f, 1f, 1f, 0.16f), size.Y * 0.2f, catchesPresses: false);
        var label = Label(faceObj, "Label", text, fontSize, textColor ?? Color.White, outline: true);
        return new UiButton(o, button, label);
    }

    /// <summary>A round button with a pictogram.</summary>
    public static UiButton IconButton(SceneObject parent, string name, IconShape icon, Vector2 anchor, Vector2 position, float diameter, Color face) =>
        IconButton(parent, name, Pictograms.Icon(icon), anchor, position, diameter, face);

    /// <summary>A round button showing <paramref name="picture"/>, one of the <see cref="Pictograms"/>.</summary>
    public static UiButton IconButton(SceneObject parent, string name, Texture picture, Vector2 anchor, Vector2 position, float diameter, Color face)
    {
        var o = Rect(name, parent, anchor, position, new Vector2(diameter, diameter));
        var lip = Paint(o, SceneryKit.Shade(face, 0.55f));
        lip.Ellipse = true;
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.75f, 0.75f, 0.75f);
        var faceObj = Stretch("Face", o, 0, 10f, 0, 0);
        Paint(faceObj, face).Ellipse = true;
        var pic = Stretch("Icon", faceObj, diameter * 0.2f, diameter * 0.2f, diameter * 0.2f, diameter * 0.2f);
        Paint(pic, Color.White, 0, picture, catchesPresses: false);
        return new UiButton(o, button, null);
    }

    /// <summary>A rounded translucent panel.</summary>
    public static SceneObject PanelAt(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float corner = 36f)
    {
        var o = Rect(name, parent, anchor, position, size);
        Paint(o, color ?? Panel, corner);
        return o;
    }

    /// <summary>A small pictogram image.</summary>
    public static Image Icon(SceneObject parent, string name, IconShape icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var o = Rect(name, parent, anchor, position, new Vector2(size, size));
        return Paint(o, color, 0, Pictograms.Icon(icon), catchesPresses: false);
    }
}
