/*
 * Turns a line's points into a strip of quads in raylib's immediate-mode batch, one quad between
 * neighbouring points, each starting from the edge where the last one ended so that bends leave no
 * gaps.
 */
using System.Numerics;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;

namespace Curva.Desktop;

/// <summary>The engine's lines drawn as ribbons: the swipe trail and the drawn path of a shot.</summary>
internal static class LineRibbons
{
    /// <summary>A flat strip through the line's points, turned to face the eye, its width and colour running from start to end.</summary>
    public static void Draw(LineRenderer line, Vector3 eye)
    {
        var n = line.PositionCount;
        // A negative end width means the start width throughout; zero tapers the strip to a point.
        var endWidth = line.EndWidth < 0f ? line.Width : line.EndWidth;
        var endColor = line.EndColor ?? line.Color;
        // Four vertices per quad and one quad fewer than points, so 5 points ask for 16; asking
        // before Begin lets raylib flush a batch without room first.
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        var prevLeft = Vector3.Zero;
        var prevRight = Vector3.Zero;
        var prevColor = line.Color;
        for (var i = 0; i < n; i++)
        {
            var p = line.WorldPoint(i);
            var before = i > 0 ? line.WorldPoint(i - 1) : p;
            var after = i < n - 1 ? line.WorldPoint(i + 1) : p;
            var along = after - before;
            if (along.LengthSquared() < 1e-12f) along = Vector3.UnitZ;
            // Square to both the line and the sight line, so the strip faces the eye. When those
            // two are parallel the cross product vanishes and could not be normalised, hence the
            // fallbacks.
            var side = Vector3.Cross(along, eye - p);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            var t = (float)i / (n - 1);
            // Going from width 0.2 to 0.1 over 5 points, the third has t = 0.5 and half = 0.075.
            var half = (line.Width + (endWidth - line.Width) * t) * 0.5f;
            side = Vector3.Normalize(side) * half;
            var left = p - side;
            var right = p + side;
            var color = EColor.Lerp(line.Color, endColor, t);
            if (i > 0)
            {
                Vertex(prevLeft, prevColor);
                Vertex(left, color);
                Vertex(right, color);
                Vertex(prevRight, prevColor);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, EColor c)
    {
        Rlgl.Color4ub(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), GpuCache.ToByte(c.A));
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
