using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Where the game's portrait view sits inside a window of any shape: as large as fits at 9:16, centred,
/// with bars on the sides or at the top and bottom. Coordinates are window pixels from the top left.
/// </summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    public const float PortraitAspect = 9f / 16f;

    public static GameView Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if (windowWidth >= windowHeight * aspect)
        {
            h = windowHeight;
            w = Math.Clamp((int)MathF.Round(h * aspect), 1, windowWidth);
        }
        else
        {
            w = windowWidth;
            h = Math.Clamp((int)MathF.Round(w / aspect), 1, windowHeight);
        }
        return new GameView((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel as fractions of the view (x from the left, y from the top), and whether it lies inside.</summary>
    public (Vector2 fraction, bool inside) ToFraction(Vector2 windowPixel)
    {
        var fx = (windowPixel.X - X) / Width;
        var fy = (windowPixel.Y - Y) / Height;
        var inside = fx is >= 0f and <= 1f && fy is >= 0f and <= 1f;
        return (new Vector2(Math.Clamp(fx, 0f, 1f), Math.Clamp(fy, 0f, 1f)), inside);
    }
}
