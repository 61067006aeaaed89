using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// A perspective camera. Its math (screen point to ray, world to screen, viewport to world, and the
/// view and projection matrices) is the one piece both the headless host and the window use, so a
/// press lands on the same object in both. Screen pixels have their origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth order; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Clear colour, or null to keep what earlier cameras drew (depth is always cleared).</summary>
    public Color? ClearColor { get; set; } = new Color(0.1f, 0.12f, 0.16f);

    /// <summary>Part of the screen drawn into, in viewport fractions (x, y, width, height).</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Extra offset added by the host, e.g. a vibration shake; it never affects rays.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>
    /// How far the picture is slid across the view, as a shift lens would: in view widths (x, to the right) and view
    /// heights (y, up), the camera neither moving nor turning. Whatever the camera sees moves on screen by exactly that
    /// much, near and far alike, so a camera can follow something across its view while the scenery it sees stays the
    /// same picture, moved (a host that keeps that picture draws it once). Rays, points and the projection all follow it.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>The most <see cref="LensShift"/> will reach either way while the camera keeps its place (x and y), so a
    /// host that keeps a picture of the scenery can keep one wide enough for the whole follow.</summary>
    public Vector2 LensShiftReach { get; set; }

    public float AspectFor(int screenWidth, int screenHeight) =>
        screenHeight <= 0 ? 1f : screenWidth * Rect.Z / (screenHeight * Rect.W);

    /// <summary>World to camera space (left-handed, looking along +z), for row vectors.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionFor(int screenWidth, int screenHeight)
    {
        var p = UnshiftedProjectionFor(screenWidth, screenHeight);
        if (LensShift == Vector2.Zero) return p;
        // Row vectors: clip x and y gain clip w (the depth) times the shift in clip units, so every depth slides alike.
        p.M31 -= 2f * LensShift.X;
        p.M32 -= 2f * LensShift.Y;
        return p;
    }

    /// <summary>The projection without the <see cref="LensShift"/>: the picture as the camera's own axis centres it.</summary>
    public Matrix4x4 UnshiftedProjectionFor(int screenWidth, int screenHeight) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Rotations.Deg2Rad, AspectFor(screenWidth, screenHeight), NearClip, FarClip);

    public Ray ScreenPointToRay(Vector2 pixel) => ScreenPointToRay(pixel, App.Screen.Width, App.Screen.Height);

    /// <summary>The ray from the near plane through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight)
    {
        var (nx, ny) = PixelToNdc(pixel, screenWidth, screenHeight);
        var tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        var aspect = AspectFor(screenWidth, screenHeight);
        var dirView = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(dirView * NearClip, rot);
        return new Ray(origin, Vector3.Transform(dirView, rot));
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, App.Screen.Width, App.Screen.Height);

    /// <summary>Pixel x and y (origin bottom left) and the depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (MathF.Abs(v.Z) < 1e-6f) v.Z = 1e-6f;
        var tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        var aspect = AspectFor(screenWidth, screenHeight);
        var nx = v.X / (v.Z * tan * aspect);
        var ny = v.Y / (v.Z * tan);
        if (LensShift != Vector2.Zero)
        {
            nx -= 2f * LensShift.X;
            ny -= 2f * LensShift.Y;
        }
        var px = (Rect.X + (nx + 1f) / 2f * Rect.Z) * screenWidth;
        var py = (Rect.Y + (ny + 1f) / 2f * Rect.W) * screenHeight;
        return new Vector3(px, py, v.Z);
    }

    /// <summary>A viewport point (x, y in 0..1 of this camera's rect, z = depth in world units) to world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport, App.Screen.Width, App.Screen.Height);

    public Vector3 ViewportToWorldPoint(Vector3 viewport, int screenWidth, int screenHeight)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        if (LensShift != Vector2.Zero)
        {
            nx += 2f * LensShift.X;
            ny += 2f * LensShift.Y;
        }
        var tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        var aspect = AspectFor(screenWidth, screenHeight);
        var v = new Vector3(nx * tan * aspect * viewport.Z, ny * tan * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = App.Screen.Width;
        var h = App.Screen.Height;
        var vx = (screen.X / w - Rect.X) / Rect.Z;
        var vy = (screen.Y / h - Rect.Y) / Rect.W;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z), w, h);
    }

    private (float, float) PixelToNdc(Vector2 pixel, int w, int h)
    {
        var vx = (pixel.X / w - Rect.X) / Rect.Z;
        var vy = (pixel.Y / h - Rect.Y) / Rect.W;
        if (LensShift == Vector2.Zero) return (vx * 2f - 1f, vy * 2f - 1f);
        return (vx * 2f - 1f + 2f * LensShift.X, vy * 2f - 1f + 2f * LensShift.Y);
    }
}
