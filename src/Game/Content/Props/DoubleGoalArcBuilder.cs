using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Props;

/// <summary>
/// The double-goal arc: a glowing golden ring standing in the ball's way in front of the goal. The holder
/// is what the game shows and hides; its child carries the arc's behaviour, the trigger volume the ball
/// flies through, the animator ("Idle": the ring turns and breathes; "Trigger": it flares) and a burst of
/// sparks for the moment the ball goes through.
/// </summary>
public static class DoubleGoalArcBuilder
{
    public const string HolderName = "DoubleGoalArc";
    public const string ArcName = "Arc";
    public const string RingName = "Ring";
    public const string GlowName = "Glow";
    public const string BurstName = "Arc Burst";
    public const string Idle = "Idle";
    public const string Trigger = "Trigger";

    /// <summary>Radius of the ring's centre line; the ball goes through inside it.</summary>
    public const float RingRadius = 0.9f;
    public const float TubeRadius = 0.07f;

    /// <summary>Side of the square trigger volume inside the ring (its corners within the ring's opening), and its
    /// depth along the ball's way.</summary>
    public const float OpeningSize = 1.2f;
    public const float OpeningDepth = 0.5f;

    /// <summary>Where the arc may stand (the ring's centre): in front of the goal, between where a wall
    /// would be and the goal line, left, middle and right, low and high.</summary>
    public static readonly Vector3[] Positions =
    {
        new(0f, 1.5f, Pitch.GoalLineZ - 5.5f),
        new(-1.9f, 1.3f, Pitch.GoalLineZ - 4.5f),
        new(1.9f, 1.3f, Pitch.GoalLineZ - 4.5f),
        new(-1.4f, 1.9f, Pitch.GoalLineZ - 6.5f),
        new(1.5f, 1.1f, Pitch.GoalLineZ - 3.8f),
        new(0.8f, 1.9f, Pitch.GoalLineZ - 6f),
    };

    private static readonly Lazy<AnimatorController> Shared = new(MakeController);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>The holder, active; the arc inside deactivates it at its creation.</summary>
    public static SceneObject Build()
    {
        var holder = new SceneObject(HolderName);
        holder.Transform.Position = Positions[0];
        holder.AddComponent<ArcFacesBall>();

        var arc = Group(ArcName, holder);
        arc.Layer = GameLayers.Players;
        GameColliders.Box(arc, new Vector3(OpeningSize, OpeningSize, OpeningDepth), isTrigger: true);
        var animator = arc.AddComponent<Animator>();
        animator.Controller = Controller;

        var gold = new Material("Arc gold", new Color(1f, 0.74f, 0.18f)) { Gloss = 0.9f, Emission = new Color(0.4f, 0.26f, 0.03f) };
        var ring = Visual(RingName, Ring(), gold, arc);
        ring.Layer = GameLayers.Players;
        var glow = Visual(GlowName, Disc(), new Material("Arc glow", new Color(1f, 0.85f, 0.35f, 0.16f)) { Unlit = true }, arc);
        glow.Layer = GameLayers.Players;

        var burst = Group(BurstName, arc);
        var sparks = burst.AddComponent<ParticleBurst>();
        sparks.Count = 70;
        sparks.MinSpeed = 2f;
        sparks.MaxSpeed = 5.5f;
        sparks.ConeAngle = 180f;
        sparks.Direction = Vector3.UnitY;
        sparks.Radius = RingRadius * 0.8f;
        sparks.Gravity = new Vector3(0, -3f, 0);
        sparks.Drag = 1.5f;
        sparks.MinLifetime = 0.5f;
        sparks.MaxLifetime = 1.1f;
        sparks.MinSize = 0.05f;
        sparks.MaxSize = 0.12f;
        sparks.EndSizeFactor = 0.3f;
        sparks.Palette = new[] { new Color(1f, 0.85f, 0.3f), new Color(1f, 1f, 0.85f), new Color(1f, 0.6f, 0.1f) };
        burst.SetActive(false);

        var behaviour = arc.AddComponent<DoubleGoalArc>();
        behaviour._anim = animator;
        behaviour._positions = (Vector3[])Positions.Clone();
        behaviour._vfx = burst;
        arc.AddComponent<ArcSeenThrough>();
        return holder;
    }

    private static AnimatorController MakeController()
    {
        static (float, Vector3) V(float t, float x, float y, float z) => (t, new Vector3(x, y, z));
        // The ring's studs make its turn visible; the glow breathes with it.
        var idle = new AnimationClip(Idle, 2.4f)
            .Euler(RingName, Interpolation.Linear, V(0, 0, 0, 0), V(2.4f, 0, 0, 360f))
            .Scale(RingName, V(0, 1, 1, 1), V(1.2f, 1.04f, 1.04f, 1f), V(2.4f, 1, 1, 1))
            .Scale(GlowName, V(0, 1, 1, 1), V(1.2f, 0.94f, 0.94f, 1f), V(2.4f, 1, 1, 1));
        var flare = new AnimationClip(Trigger, 0.7f)
            .Euler(RingName, V(0, 0, 0, 0), V(0.7f, 0, 0, -540f))
            .Scale(RingName, V(0, 1, 1, 1), V(0.15f, 1.35f, 1.35f, 1.4f), V(0.7f, 1.15f, 1.15f, 1.1f))
            .Scale(GlowName, V(0, 1, 1, 1), V(0.15f, 1.5f, 1.5f, 1f), V(0.7f, 0.01f, 0.01f, 1f));
        var c = new AnimatorController("Double Goal Arc")
            .State(Idle, idle, loop: true)
            .State(Trigger, flare);
        c.DefaultState = Idle;
        return c;
    }

    /// <summary>A torus in the x-y plane around the local z axis, with a ring of studs on its face.</summary>
    private static Mesh Ring()
    {
        var g = new GeometryBuilder();
        const int around = 48;
        const int tube = 10;
        var white = Color.White;
        var first = g.VertexCount;
        for (var i = 0; i <= around; i++)
        {
            var a = 2f * MathF.PI * i / around;
            var centre = new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, 0);
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (var j = 0; j <= tube; j++)
            {
                var b = 2f * MathF.PI * j / tube;
                var n = outward * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                g.Vertex(centre + n * TubeRadius, n, new Vector2(i / (float)around, j / (float)tube), white);
            }
        }
        for (var i = 0; i < around; i++)
            for (var j = 0; j < tube; j++)
            {
                var a = first + i * (tube + 1) + j;
                var b = a + tube + 1;
                g.Triangle(a, b, b + 1);
                g.Triangle(a, b + 1, a + 1);
            }
        // Studs: small bright beads every 30 degrees on the side facing the kicker (the holder faces the ball).
        var bead = new Color(1f, 0.95f, 0.75f);
        for (var k = 0; k < 12; k++)
        {
            var a = 2f * MathF.PI * k / 12f;
            var p = new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, TubeRadius * 0.8f);
            g.Mesh(Primitives.UnitSphere, Matrix4x4.CreateScale(0.11f) * Matrix4x4.CreateTranslation(p), bead);
        }
        return g.Build("Double goal ring");
    }

    /// <summary>The faint glowing film across the ring's opening, seen from both sides.</summary>
    private static Mesh Disc()
    {
        var g = new GeometryBuilder();
        const int segments = 32;
        var r = RingRadius - TubeRadius;
        var white = Color.White;
        var front = g.Vertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f), white);
        var back = g.Vertex(Vector3.Zero, Vector3.UnitZ, new Vector2(0.5f, 0.5f), white);
        var rim = new (int f, int b)[segments];
        for (var s = 0; s < segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            var p = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            rim[s] = (g.Vertex(p, -Vector3.UnitZ, new Vector2(0.5f, 0.5f), white), g.Vertex(p, Vector3.UnitZ, new Vector2(0.5f, 0.5f), white));
        }
        for (var s = 0; s < segments; s++)
        {
            var n = (s + 1) % segments;
            g.Triangle(front, rim[s].f, rim[n].f);
            g.Triangle(back, rim[n].b, rim[s].b);
        }
        return g.Build("Double goal glow");
    }
}
