using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Cosmetics;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Props;

/// <summary>
/// The balls the shop sells, in item order, each a pattern over the sphere: ball 0 is the classic black and
/// white the game is built with; the others change the panels' colours and patterns so each tells apart
/// from the others at the size of a free kick's ball.
/// </summary>
public static class BallSkins
{
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);

    /// <summary>Each ball's name and its colour at a point of the unit sphere (y up).</summary>
    public static readonly IReadOnlyList<(string name, Func<Vector3, Color> colour)> Designs = new (string, Func<Vector3, Color>)[]
    {
        ("Classic", p => Panel(p) > 0.93f ? new Color(0.08f, 0.08f, 0.1f) : White),
        ("Golden", p => Panel(p) > 0.93f ? Hex(0x1A1A1A) : Color.Lerp(Hex(0xC9901A), Hex(0xFFD75A), 0.5f + 0.5f * p.Y)),
        ("Winter Orange", p => Panel(p) > 0.9f ? Hex(0x14213D) : Panel(p) > 0.86f ? White : Hex(0xFF7A1A)),
        ("Blue Swirl", Swirl),
        ("Retro Leather", Leather),
        ("Night Neon", p => Panel(p) > 0.9f ? Hex(0xFF2E93) : Seam(p) ? Hex(0x39FF88) : Hex(0x141418)),
    };

    private static readonly Lazy<Material[]> Looks = new(() =>
    {
        var list = new Material[Designs.Count];
        list[0] = Lit("Ball " + Designs[0].name, Color.White, ContentTextures.Ball, 0.55f);
        for (var i = 1; i < list.Length; i++) list[i] = Lit("Ball " + Designs[i].name, Color.White, Paint(Designs[i].name, Designs[i].colour), 0.55f);
        return list;
    });

    public static int Count => Designs.Count;

    /// <summary>One material per ball; ball 0 is the look every ball is built with.</summary>
    public static IReadOnlyList<Material> Materials => Looks.Value;

    /// <summary>Gives a ball the equipped ball's look: <paramref name="renderer"/> draws it.</summary>
    public static EquipBall Dress(SceneObject ball, MeshRenderer renderer) => ball.AddComponent<EquipBall>(e =>
    {
        e.ballRenderer = renderer;
        e.ballSkins = new List<Material>(Materials);
    });

    /// <summary>The sphere's point of texture coordinates (u around, v from the top pole), as the sphere mesh maps them.</summary>
    public static Vector3 PointAt(float u, float v)
    {
        var phi = MathF.PI * v;
        var theta = 2f * MathF.PI * u;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    private static Texture Paint(string name, Func<Vector3, Color> colour)
    {
        const int w = 128;
        const int h = 64;
        // Painted when the ball is first drawn in this skin (or ahead, on a worker).
        return new Texture("Ball " + name, w, h, t =>
        {
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    t.SetPixel(x, y, colour(PointAt((x + 0.5f) / w, (y + 0.5f) / h)));
        }) { Repeat = true };
    }

    // The twelve patch centres of a classic ball: the poles and two rings of five.
    private static readonly Vector3[] Centres = MakeCentres();

    private static Vector3[] MakeCentres()
    {
        var list = new List<Vector3> { Vector3.UnitY, -Vector3.UnitY };
        for (var i = 0; i < 5; i++)
        {
            list.Add(FromAngles(i * 2f * MathF.PI / 5f, 0.46f));
            list.Add(FromAngles(i * 2f * MathF.PI / 5f + MathF.PI / 5f, -0.46f));
        }
        return list.ToArray();
    }

    private static Vector3 FromAngles(float lon, float lat) => new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));

    /// <summary>How near the point is to the nearest patch centre (1 at a centre).</summary>
    private static float Panel(Vector3 p)
    {
        var best = -1f;
        foreach (var c in Centres) best = MathF.Max(best, Vector3.Dot(p, c));
        return best;
    }

    /// <summary>The thin lines between the patches' surrounds.</summary>
    private static bool Seam(Vector3 p) => MathF.Abs(Panel(p) - 0.8f) < 0.012f;

    private static Color Swirl(Vector3 p)
    {
        var lon = MathF.Atan2(p.Z, p.X);
        var lat = MathF.Asin(Math.Clamp(p.Y, -1f, 1f));
        var s = MathF.Sin(3f * lon + 3.2f * lat);
        if (s > 0.62f) return Hex(0x1B3E9B);
        if (s < -0.78f) return Hex(0xD7263D);
        return White;
    }

    private static Color Leather(Vector3 p)
    {
        var brown = Color.Lerp(Hex(0x6B3A1E), Hex(0x9A5A2E), 0.5f + 0.5f * p.Y);
        var a = MathF.Abs(p.X);
        var b = MathF.Abs(p.Y);
        var c = MathF.Abs(p.Z);
        // Three stitched seams round the ball, and the laces over the top.
        if (a < 0.025f || b < 0.025f || c < 0.025f) return Hex(0x3A1E0C);
        if (p.Y > 0.8f && MathF.Abs(p.X) < 0.09f && (MathF.Abs(p.X) < 0.02f || ((int)MathF.Floor(p.Z * 40f) & 1) == 0)) return Hex(0xEFE4CC);
        return brown;
    }
}
