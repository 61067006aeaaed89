using System.Numerics;

namespace Curva.Engine;

/// <summary>The one piece of widget placement math, shared by drawing, hit tests and look-ups.</summary>
public static class UiLayout
{
    /// <summary>
    /// The unscaled rectangle of a widget inside its parent's rectangle. Anchors pick two points of the
    /// parent (as fractions); the anchored position moves the pivot away from the anchors' pivot point;
    /// the size is the anchors' span plus the size delta. No <see cref="UiRect"/> fills the parent.
    /// </summary>
    public static UiBox Place(UiBox parent, UiRect? rect, out Vector2 pivotPoint)
    {
        if (rect == null)
        {
            pivotPoint = parent.Center;
            return parent;
        }
        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
        var span = anchorMax - anchorMin;
        var size = span + rect.SizeDelta;
        pivotPoint = anchorMin + span * rect.Pivot + rect.AnchoredPosition;
        var min = pivotPoint - size * rect.Pivot;
        return new UiBox(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Places a widget and extends its parent's map with the widget's own scale about its pivot.</summary>
    public static UiBox Place(UiBox parent, UiAffine parentMap, SceneObject obj, out UiAffine map)
    {
        var rect = obj.GetComponent<UiRect>();
        var box = Place(parent, rect, out var pivot);
        var s = obj.Transform.LocalScale;
        map = parentMap.ScaledAbout(pivot, new Vector2(s.X, s.Y));
        return box;
    }
}
