using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The user interface of the loaded scene: where every widget is, what the player sees (the draw list the
/// host paints and tests read), and what a press hits. Canvases are roots of widget trees; each is laid out in
/// its reference units and fitted to the game view, keeping its aspect, centred.
/// <para>Presses: the topmost widget that catches presses under the pointer takes the press (higher canvases
/// first, then later siblings and children over what they cover); the nearest button on it or above it is
/// pressed, and clicks if the pointer comes up over it again while it is still interactable. Clicks do not
/// depend on the game clock, so they work while the time scale is 0.</para>
/// </summary>
public sealed class UiSystem
{
    private readonly App _app;
    private readonly List<Canvas> _canvases = new();
    private readonly List<SceneObject> _chain = new();
    private readonly List<UiDrawItem> _scratchItems = new();
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Shared;

    // What the current walk of the widget trees does: fill a draw list, or find the topmost press target.
    private List<UiDrawItem>? _drawInto;
    private bool _hitting;
    private Vector2 _hitPoint;
    private Component? _hit;

    private Button? _pressed;
    private bool _pressedUnderPointer;

    public UiSystem(App app) => _app = app;

    /// <summary>True when the pointer's current press began on a widget that catches presses. It holds from the
    /// press until the frame after the release, so game code can ignore that whole press, release included.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>The button held down by the pointer, if any.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>Font metrics for text layout. The desktop host sets its font's; headless runs keep the approximation.</summary>
    public ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Shared;
    }

    internal void ProcessInput(Scene scene)
    {
        var pointer = _app.Pointer;
        if (_pressed != null && (!Live.Is(_pressed) || !_pressed.IsActiveAndEnabled)) ReleasePressed();

        if (pointer.Down)
        {
            ReleasePressed();
            var hit = HitTest(scene, pointer.Position);
            PointerOverUi = hit != null;
            var button = hit == null ? null : ButtonOf(hit);
            if (button != null && button.IsInteractableNow)
            {
                _pressed = button;
                _pressedUnderPointer = true;
                button.IsPressed = true;
            }
            return;
        }

        if (pointer.Up)
        {
            var button = _pressed;
            if (button == null) return;
            ReleasePressed();
            var hit = HitTest(scene, pointer.Position);
            if (hit != null && ButtonOf(hit) == button && button.IsInteractableNow) button.Click();
            return;
        }

        if (!pointer.Held)
        {
            PointerOverUi = false;
            return;
        }

        if (_pressed != null)
        {
            var hit = HitTest(scene, pointer.Position);
            _pressedUnderPointer = hit != null && ButtonOf(hit) == _pressed;
        }
    }

    private void ReleasePressed()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
        _pressedUnderPointer = false;
    }

    // ---------------------------------------------------------------- draw list

    /// <summary>Fills <paramref name="into"/> with what the player sees, back to front: canvases by sort order, then
    /// hierarchy order (parents under children, later siblings on top). Only active, enabled, not fully
    /// transparent widgets appear.</summary>
    public void CollectDrawList(Scene scene, List<UiDrawItem> into)
    {
        into.Clear();
        _drawInto = into;
        try
        {
            Walk(scene);
        }
        finally
        {
            _drawInto = null;
        }
    }

    public void CollectDrawList(List<UiDrawItem> into) => CollectDrawList(_app.Scene, into);

    /// <summary>The topmost active widget that catches presses (an image or text with RaycastTarget) under a point
    /// in view pixels (origin bottom left), or null.</summary>
    public Component? HitTest(Scene scene, Vector2 pixels)
    {
        _hitting = true;
        _hitPoint = pixels;
        _hit = null;
        try
        {
            Walk(scene);
            return _hit;
        }
        finally
        {
            _hitting = false;
            _hit = null;
        }
    }

    /// <summary>The button that a press on <paramref name="widget"/> presses: on its object or the nearest above it.</summary>
    public static Button? ButtonOf(Component widget)
    {
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null) return b;
            if (t.SceneObject.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    /// <summary>How a canvas maps to the game view at its current size.</summary>
    public UiViewMapping MappingFor(Canvas canvas) => UiViewMapping.Fit(canvas.ReferenceResolution, _app.Screen.Width, _app.Screen.Height);

    private void Walk(Scene scene)
    {
        GatherCanvases(scene);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var map = MappingFor(canvas);
            var reference = canvas.ReferenceResolution;
            var area = new UiBox(0, 0, reference.X, reference.Y);
            Visit(canvas, map, canvas.SceneObject, area, UiAffine.Identity, 1f, true, true);
        }
    }

    private void GatherCanvases(Scene scene)
    {
        _canvases.Clear();
        var all = scene.Lifecycle.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsDestroyedComponent || HasCanvasAbove(canvas)) continue;
            // Stable insertion by sort order: equal orders keep scene order. There are only ever a few canvases.
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _canvases.Insert(at, canvas);
        }
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Visit(Canvas canvas, in UiViewMapping map, SceneObject obj, UiBox frame, UiAffine affine, float alpha, bool interactable, bool blocks)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            interactable &= group.Interactable;
            blocks &= group.BlocksPresses;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Image image && image.IsActiveAndEnabled) VisitImage(canvas, map, image, frame, affine, alpha, interactable, blocks);
            else if (c is Text text && text.IsActiveAndEnabled) VisitText(canvas, map, text, frame, affine, alpha, blocks);
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.Destroyed) continue;
            var childFrame = UiLayout.Place(frame, affine, child, out var childAffine);
            Visit(canvas, map, child, childFrame, childAffine, alpha, interactable, blocks);
        }
    }

    private void VisitImage(Canvas canvas, in UiViewMapping map, Image image, UiBox frame, UiAffine affine, float alpha, bool interactable, bool blocks)
    {
        var pixels = map.ToPixels(affine.Apply(frame));
        if (_hitting)
        {
            if (image.RaycastTarget && blocks && (image.Ellipse ? pixels.EllipseContains(_hitPoint) : pixels.Contains(_hitPoint))) _hit = image;
            return;
        }
        if (_drawInto == null) return;

        var color = Multiply(image.Color, Tint(image, interactable));
        color = color with { A = color.A * alpha };
        if (color.A <= 0.001f) return;
        if (image.PreserveAspect && image.Sprite != null) pixels = FitAspect(pixels, (float)image.Sprite.Width / image.Sprite.Height);
        var scale = map.Scale * MathF.Min(MathF.Abs(affine.Scale.X), MathF.Abs(affine.Scale.Y));
        _drawInto.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Widget = image,
            Canvas = canvas,
            Rect = pixels,
            RectTopLeft = map.ToTopLeft(pixels),
            Color = color,
            Sprite = image.Sprite,
            CornerRadius = image.CornerRadius * scale,
            Ellipse = image.Ellipse,
            Border = image.BorderWidth * scale,
            Fill = image.FillAmount,
            FillMode = image.FillMode,
        });
    }

    private void VisitText(Canvas canvas, in UiViewMapping map, Text text, UiBox frame, UiAffine affine, float alpha, bool blocks)
    {
        var pixels = map.ToPixels(affine.Apply(frame));
        if (_hitting)
        {
            if (text.RaycastTarget && blocks && pixels.Contains(_hitPoint)) _hit = text;
            return;
        }
        if (_drawInto == null || string.IsNullOrEmpty(text.Content)) return;
        var color = text.Color with { A = text.Color.A * alpha };
        if (color.A <= 0.001f) return;

        var layout = text.Layout;
        layout.Update(text.Content, frame.Width, frame.Height, text.FontSize, text.Bold, text.Alignment, text.Color, _measurer);

        // Pieces are laid out in the widget's own units from its top left, y down; carry them through the
        // widget's scale into view pixels measured from the top left.
        var pieces = text.PixelPieces;
        pieces.Clear();
        var sizeScale = map.Scale * MathF.Abs(affine.Scale.Y);
        var widthScale = map.Scale * MathF.Abs(affine.Scale.X);
        var source = layout.Pieces;
        for (var i = 0; i < source.Count; i++)
        {
            var p = source[i];
            var corner = map.ToPixels(affine.Apply(new Vector2(frame.X + p.X, frame.Y + frame.Height - p.Y)));
            pieces.Add(p with
            {
                X = corner.X,
                Y = map.ViewHeight - corner.Y,
                Width = p.Width * widthScale,
                Size = p.Size * sizeScale,
                Color = p.Color with { A = p.Color.A * alpha },
            });
        }

        _drawInto.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Widget = text,
            Canvas = canvas,
            Rect = pixels,
            RectTopLeft = map.ToTopLeft(pixels),
            Color = color,
            Fill = 1f,
            PlainText = layout.PlainText,
            Runs = layout.Runs,
            Pieces = pieces,
            FontSize = text.FontSize * sizeScale,
            Alignment = text.Alignment,
            Bold = text.Bold,
            Outline = text.Outline,
        });
    }

    /// <summary>The button's state tint for an image on the same object: disabled, pressed (while held over it) or normal.</summary>
    private Color Tint(Image image, bool groupInteractable)
    {
        var b = image.SceneObject.GetComponent<Button>();
        if (b == null || !b.Enabled) return Color.White;
        if (!b.Interactable || !groupInteractable) return b.DisabledTint;
        if (b == _pressed && _pressedUnderPointer) return b.PressedTint;
        return b.NormalTint;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static UiBox FitAspect(UiBox box, float aspect)
    {
        if (box.Height <= 0 || aspect <= 0) return box;
        var boxAspect = box.Width / box.Height;
        if (boxAspect > aspect)
        {
            var w = box.Height * aspect;
            return new UiBox(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new UiBox(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
    }

    // ---------------------------------------------------------------- look-ups

    /// <summary>Where a widget is shown, in canvas units (scales applied), and its canvas's view mapping; false
    /// when the object is not under an active canvas.</summary>
    public bool TryGetRect(SceneObject obj, out UiBox canvasRect, out UiViewMapping map)
    {
        _chain.Clear();
        Canvas? canvas = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            _chain.Add(t.SceneObject);
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) canvas = c;
        }
        canvasRect = default;
        map = default;
        if (canvas == null) return false;

        var reference = canvas.ReferenceResolution;
        var frame = new UiBox(0, 0, reference.X, reference.Y);
        var affine = UiAffine.Identity;
        var start = _chain.IndexOf(canvas.SceneObject);
        for (var i = start - 1; i >= 0; i--) frame = UiLayout.Place(frame, affine, _chain[i], out affine);
        canvasRect = affine.Apply(frame);
        map = MappingFor(canvas);
        return true;
    }

    /// <summary>Where a widget is shown, in canvas reference units, origin bottom left.</summary>
    public UiBox RectOf(SceneObject obj) =>
        TryGetRect(obj, out var rect, out _) ? rect : throw new InvalidOperationException($"'{obj.Name}' is not under a canvas");

    public UiBox RectOf(Component widget) => RectOf(widget.SceneObject);

    /// <summary>Where a widget is shown, in view pixels, origin bottom left (the pointer's convention).</summary>
    public UiBox ScreenRectOf(SceneObject obj) =>
        TryGetRect(obj, out var rect, out var map) ? map.ToPixels(rect) : throw new InvalidOperationException($"'{obj.Name}' is not under a canvas");

    public UiBox ScreenRectOf(Component widget) => ScreenRectOf(widget.SceneObject);

    /// <summary>The centre of a widget in view pixels (origin bottom left): where a finger taps it.</summary>
    public Vector2 ScreenCenter(Component widget) => ScreenRectOf(widget.SceneObject).Center;

    public Vector2 ScreenCenter(SceneObject obj) => ScreenRectOf(obj).Center;

    /// <summary>Every text on screen, tags removed, back to front.</summary>
    public List<string> VisibleTexts(Scene scene)
    {
        CollectDrawList(scene, _scratchItems);
        var texts = new List<string>();
        foreach (var item in _scratchItems)
            if (item.Kind == UiDrawKind.Text && item.PlainText != null) texts.Add(item.PlainText);
        _scratchItems.Clear();
        return texts;
    }

    public List<string> VisibleTexts() => VisibleTexts(_app.Scene);

    /// <summary>The visible text widget reading exactly <paramref name="plain"/> (tags removed), topmost first; null if none.</summary>
    public Text? FindText(Scene scene, string plain)
    {
        CollectDrawList(scene, _scratchItems);
        Text? found = null;
        for (var i = _scratchItems.Count - 1; i >= 0 && found == null; i--)
        {
            var item = _scratchItems[i];
            if (item.Kind == UiDrawKind.Text && item.PlainText == plain) found = (Text)item.Widget;
        }
        _scratchItems.Clear();
        return found;
    }

    /// <summary>
    /// A button a player can see: the active button whose object has this name, else the button pressed through a
    /// visible text that reads exactly this (the label on it or the text that is the button). Null if none.
    /// </summary>
    public Button? FindButton(Scene scene, string textOrName)
    {
        var all = scene.Lifecycle.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Button b && b.IsActiveAndEnabled && b.SceneObject.Name == textOrName && IsUnderActiveCanvas(b)) return b;

        CollectDrawList(scene, _scratchItems);
        Button? found = null;
        for (var i = _scratchItems.Count - 1; i >= 0 && found == null; i--)
        {
            var item = _scratchItems[i];
            if (item.Kind != UiDrawKind.Text || item.PlainText != textOrName) continue;
            found = ButtonOf(item.Widget);
        }
        _scratchItems.Clear();
        return found;
    }

    public Button? FindButton(string textOrName) => FindButton(_app.Scene, textOrName);

    private static bool IsUnderActiveCanvas(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsActiveAndEnabled) return true;
        }
        return false;
    }
}
