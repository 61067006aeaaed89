using System.Numerics;

namespace Curva.Engine;

/// <summary>An axis-aligned rectangle: X and Y are its minimum corner, Width and Height its extent.
/// In canvas units and in bottom-left pixels the minimum corner is the bottom left; in top-left pixels it is the top left.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public static UiBox FromMinMax(Vector2 min, Vector2 max) =>
        new(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the point lies in the ellipse inscribed in this rectangle.</summary>
    public bool EllipseContains(Vector2 p)
    {
        if (Width <= 0 || Height <= 0) return false;
        var d = (p - Center) / (Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
