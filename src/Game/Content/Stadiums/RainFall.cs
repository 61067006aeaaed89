using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// Rain: a wedge of thin streaks that keeps itself in front of whichever camera is showing and slides down through
/// its own height, over and over. The streaks are cut into bands by height, each a child of this object; a band that
/// has slid below the ground is lifted one repeat up (the pattern repeats exactly one repeat up, shifted by the wind's
/// slant), so one copy of the pattern always fills the view from the ground up without a jump, and nothing is drawn
/// under the pitch.
/// </summary>
public sealed class RainFall : Component
{
    /// <summary>Metres per second the streaks fall.</summary>
    public float speed = 16f;

    /// <summary>Height of one repeat of the pattern.</summary>
    public float height = 14f;

    /// <summary>Sideways metres per metre of fall (the wind).</summary>
    public float slant = 0.12f;

    private readonly List<Camera> _cameras = new();
    private readonly List<Transform> _bands = new();
    private float _phase;

    /// <summary>The bands of streaks, lowest first (the children of this object).</summary>
    public IReadOnlyList<Transform> Bands => _bands;

    public override void OnStart()
    {
        _cameras.Clear();
        Scene.FindObjectsOfType(_cameras, includeInactive: true);
        _bands.Clear();
        for (var i = 0; i < Transform.ChildCount; i++) _bands.Add(Transform.GetChild(i));
    }

    public override void OnFrame()
    {
        _phase += speed * Time.DeltaTime;
        if (_phase >= height) _phase -= height * MathF.Floor(_phase / height);
        var cam = Showing();
        var anchor = Vector3.Zero;
        var yaw = Quaternion.Identity;
        if (cam != null)
        {
            var p = cam.Transform.Position;
            var f = cam.Transform.Forward;
            var flat = new Vector3(f.X, 0, f.Z);
            flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
            anchor = new Vector3(p.X, 0, p.Z);
            yaw = Rotations.LookRotation(flat, Vector3.UnitY);
        }
        Transform.Rotation = yaw;
        Transform.Position = anchor;
        // The pattern starts a little below the ground, so no streak ever begins in mid-air.
        var bandHeight = height / Math.Max(1, _bands.Count);
        for (var i = 0; i < _bands.Count; i++)
        {
            var fall = -_phase;
            if ((i + 1) * bandHeight + fall <= 0f) fall += height;
            _bands[i].LocalPosition = new Vector3(fall * slant, fall - 1f, 0);
        }
    }

    /// <summary>The camera drawn last, which is the one the player sees.</summary>
    private Camera? Showing()
    {
        Camera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Depth >= best.Depth) best = c;
        }
        return best;
    }

    /// <summary>
    /// The streaks, in the frame of a camera looking along +z from the origin: <paramref name="count"/> thin wedges,
    /// one triangle each, facing the camera (the wedge always turns to face it, so a second face across would be seen
    /// edge on and only cost drawing time) spread evenly over the wedge the camera sees, from <paramref name="near"/> to
    /// <paramref name="far"/> metres ahead and one repeat high, cut by where each streak starts into
    /// <paramref name="bands"/> meshes, lowest first. Nothing falls closer than <paramref name="near"/>, where a streak
    /// would cross the whole view.
    /// </summary>
    public static Mesh[] BuildStreaks(int count, float near, float far, float repeat, float slant, int seed, int bands)
    {
        var builders = new GeometryBuilder[bands];
        for (var b = 0; b < bands; b++) builders[b] = new GeometryBuilder();
        var rnd = new System.Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Even over the wedge's floor: its width grows with the distance, so the distance goes with a square root.
            var z = MathF.Sqrt(near * near + (float)rnd.NextDouble() * (far * far - near * near));
            var x = ((float)rnd.NextDouble() - 0.5f) * 2f * (0.45f * z + 1f);
            var p = new Vector3(x, (float)rnd.NextDouble() * repeat, z);
            var length = 0.5f + (float)rnd.NextDouble() * 0.5f;
            var thickness = 0.012f + (float)rnd.NextDouble() * 0.01f + z * 0.0012f;
            var alpha = 0.3f + (float)rnd.NextDouble() * 0.4f;
            var color = new Color(0.85f, 0.9f, 1f, alpha);
            var along = Vector3.Normalize(new Vector3(slant, 1f, 0)) * length;
            var band = Math.Min(bands - 1, (int)(p.Y / repeat * bands));
            AddStreak(builders[band], p, along, new Vector3(thickness, 0, 0), color);
        }
        var meshes = new Mesh[bands];
        for (var b = 0; b < bands; b++) meshes[b] = builders[b].Build($"Rain streaks {b + 1}");
        return meshes;
    }
    private static void AddStreak(GeometryBuilder g, Vector3 bottom, Vector3 along, Vector3 side, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(along, side));
        // Faint and narrowing to the tail, full at the head, like a drop caught by a slow shutter: one triangle, as much
        // rain on the screen as a streak of even width fading further, for half the triangles.
        var tail = color with { A = color.A * 0.35f };
        var a = g.Vertex(bottom - side * 1.5f, n, new(0, 1), color);
        var b = g.Vertex(bottom + side * 1.5f, n, new(1, 1), color);
        var c = g.Vertex(bottom + along, n, new(0.5f, 0), tail);
        g.Triangle(a, b, c);
    }
}
