using System.Numerics;

namespace Curva.Desktop;

/// <summary>
/// The part of a viewport, in pixels from its bottom left, where something drawn over a kept picture can
/// be hidden by the picture's scenery: the screen boxes of those things put together. Only there must the
/// picture's depth be laid down; anything touching or behind the camera needs the whole view.
/// </summary>
internal struct DepthNeed
{
    private Matrix4x4 _viewProjection;
    private float _width;
    private float _height;

    public float X0 { get; private set; }
    public float Y0 { get; private set; }
    public float X1 { get; private set; }
    public float Y1 { get; private set; }
    public bool Whole { get; private set; }
    public readonly bool Empty => !Whole && (X1 <= X0 || Y1 <= Y0);

    public DepthNeed(Matrix4x4 viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        X0 = Y0 = float.MaxValue;
        X1 = Y1 = float.MinValue;
        Whole = false;
    }

    public void AddWhole() => Whole = true;

    /// <summary>A box given in its own space, placed by <paramref name="world"/>.</summary>
    public void AddBox(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        if (Whole) return;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            AddPoint(Vector3.Transform(corner, world));
            if (Whole) return;
        }
    }

    /// <summary>A ball of <paramref name="radius"/> metres about a world point, taken as its box.</summary>
    public void AddBall(Vector3 centre, float radius)
    {
        if (Whole) return;
        var r = new Vector3(radius);
        AddBox(centre - r, centre + r, Matrix4x4.Identity);
    }

    private void AddPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        // Near or behind the eye the projection turns over: take everything.
        if (clip.W <= 0.05f)
        {
            Whole = true;
            return;
        }
        var x = (clip.X / clip.W + 1f) * 0.5f * _width;
        var y = (clip.Y / clip.W + 1f) * 0.5f * _height;
        X0 = MathF.Min(X0, x);
        Y0 = MathF.Min(Y0, y);
        X1 = MathF.Max(X1, x);
        Y1 = MathF.Max(Y1, y);
    }
}
