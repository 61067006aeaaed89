using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Levels;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Props;

/// <summary>
/// The goal: two posts and a crossbar (tagged "Bar", with solid colliders the ball rings off), the net
/// (roof, back and sides, drawn as see-through mesh and backed by solid colliders that catch the ball)
/// and the trigger volume inside it tagged "Goal", whose entry is a goal.
/// </summary>
public static class GoalBuilder
{
    /// <summary>Size of one square of the net, in metres.</summary>
    public const float NetCell = 0.16f;

    public const string PostLeftName = "Post Left";
    public const string PostRightName = "Post Right";
    public const string CrossbarName = "Crossbar";
    public const string TriggerName = "GoalTrigger";

    /// <summary>Centre line x of each post (the inner edges are the goal width apart).</summary>
    public const float PostX = Pitch.GoalWidth / 2f + Pitch.PostRadius;

    /// <summary>Height of the crossbar's centre line.</summary>
    public const float BarY = Pitch.GoalHeight + Pitch.PostRadius;

    public static SceneObject Build()
    {
        var root = Group("Goal", position: new Vector3(0, 0, Pitch.GoalLineZ));
        var white = Lit("Goal frame paint", new Color(0.98f, 0.98f, 0.98f), null, 0.6f);
        var d = Pitch.PostRadius * 2f;
        var postHeight = BarY + Pitch.PostRadius;

        // The tagged objects carry the colliders at unit scale; the drawn tubes hang below them.
        foreach (var (name, x) in new[] { (PostLeftName, -PostX), (PostRightName, PostX) })
        {
            var post = Group(name, root, new Vector3(x, postHeight / 2f, 0));
            post.Tag = GameTags.Bar;
            GameColliders.Capsule(post, Pitch.PostRadius, postHeight, CapsuleAxis.Y).Material = Surfaces.Frame;
            Visual(name + " Tube", Primitives.UnitCylinder, white, post, scale: new Vector3(d, postHeight, d), isStatic: true);
        }
        var barLength = 2f * PostX + d;
        var bar = Group(CrossbarName, root, new Vector3(0, BarY, 0));
        bar.Tag = GameTags.Bar;
        GameColliders.Capsule(bar, Pitch.PostRadius, barLength, CapsuleAxis.X).Material = Surfaces.Frame;
        Visual(CrossbarName + " Tube", Primitives.UnitCylinder, white, bar, rotation: Rotations.FromEuler(0, 0, 90),
            scale: new Vector3(d, barLength, d), isStatic: true);

        BuildSupports(root);
        BuildNet(root);
        BuildTrigger(root);
        return root;
    }

    /// <summary>The thin tubes that hold the net out behind the frame.</summary>
    private static void BuildSupports(SceneObject root)
    {
        var g = new GeometryBuilder();
        var grey = new Color(0.82f, 0.83f, 0.85f);
        const float r = 0.025f;
        var roofZ = Pitch.NetRoofDepth;
        var backZ = Pitch.NetDepth;
        foreach (var sx in new[] { -PostX, PostX })
        {
            Tube(g, new Vector3(sx, BarY, 0), new Vector3(sx, BarY, roofZ), r, grey);
            Tube(g, new Vector3(sx, BarY, roofZ), new Vector3(sx, r, backZ), r, grey);
            Tube(g, new Vector3(sx, r, 0.05f), new Vector3(sx, r, backZ), r, grey);
        }
        Tube(g, new Vector3(-PostX, BarY, roofZ), new Vector3(PostX, BarY, roofZ), r, grey);
        Tube(g, new Vector3(-PostX, r, backZ), new Vector3(PostX, r, backZ), r, grey);
        Visual("Net Supports", g.Build("Net supports"), Lit("Net supports", Color.White, null, 0.5f), root, isStatic: true);
    }

    private static void Tube(GeometryBuilder g, Vector3 a, Vector3 b, float radius, Color color)
    {
        var axis = b - a;
        var length = axis.Length();
        var rot = Rotations.FromTo(Vector3.UnitY, axis);
        var m = Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) / 2f);
        g.Mesh(Primitives.UnitCylinder, m, color);
    }

    private static void BuildNet(SceneObject root)
    {
        var g = new GeometryBuilder();
        var x0 = -PostX;
        var x1 = PostX;
        var top = BarY;
        var roofZ = Pitch.NetRoofDepth;
        var backZ = Pitch.NetDepth;
        Vector2 Uv(float u, float v) => new(u / NetCell, v / NetCell);

        // Roof: flat from the crossbar back to the top of the back net.
        TwoSided(g, new Vector3(x0, top, 0), new Vector3(x1, top, 0), new Vector3(x1, top, roofZ), new Vector3(x0, top, roofZ),
            Uv(x0, 0), Uv(x1, 0), Uv(x1, roofZ), Uv(x0, roofZ));
        // Back: slopes from the roof down to the ground bar.
        var slope = MathF.Sqrt(top * top + (backZ - roofZ) * (backZ - roofZ));
        TwoSided(g, new Vector3(x0, top, roofZ), new Vector3(x1, top, roofZ), new Vector3(x1, 0, backZ), new Vector3(x0, 0, backZ),
            Uv(x0, 0), Uv(x1, 0), Uv(x1, slope), Uv(x0, slope));
        // Sides: from the post back to the back net.
        foreach (var sx in new[] { x0, x1 })
            TwoSided(g, new Vector3(sx, 0, 0), new Vector3(sx, top, 0), new Vector3(sx, top, roofZ), new Vector3(sx, 0, backZ),
                Uv(0, 0), Uv(0, top), Uv(roofZ, top), Uv(backZ, 0));

        var net = Visual("Net", g.Build("Net"), Lit("Net", new Color(1f, 1f, 1f, 0.95f), ContentTextures.Net, 0.1f), root, isStatic: true);

        // What catches the ball: thin solid boxes along each sheet of net.
        const float t = 0.08f;
        var roofCollider = Group("Net Roof", net, new Vector3(0, top + t / 2f, roofZ / 2f));
        GameColliders.Box(roofCollider, new Vector3(x1 - x0, t, roofZ)).Material = Surfaces.Net;
        var tilt = MathF.Atan2(backZ - roofZ, top) * Rotations.Rad2Deg;
        var back = Group("Net Back", net, new Vector3(0, top / 2f, (roofZ + backZ) / 2f + t / 2f), Rotations.FromEuler(-tilt, 0, 0));
        GameColliders.Box(back, new Vector3(x1 - x0, slope, t)).Material = Surfaces.Net;
        foreach (var (name, sx) in new[] { ("Net Side Left", x0 - t / 2f), ("Net Side Right", x1 + t / 2f) })
        {
            var side = Group(name, net, new Vector3(sx, top / 2f, backZ / 2f));
            GameColliders.Box(side, new Vector3(t, top, backZ)).Material = Surfaces.Net;
        }
    }

    private static void TwoSided(GeometryBuilder g, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var white = Color.White;
        g.Quad(a, b, c, d, white, ua, ub, uc, ud);
        g.Quad(d, c, b, a, white, ud, uc, ub, ua);
    }

    private static void BuildTrigger(SceneObject root)
    {
        var trigger = Group(TriggerName, root, Pitch.GoalTriggerCentre - new Vector3(0, 0, Pitch.GoalLineZ));
        trigger.Tag = GameTags.Goal;
        GameColliders.Box(trigger, Pitch.GoalTriggerSize, isTrigger: true);
        // The goal's own judge: one goal per ball, announced with a puff of the net's chalk where the ball went in.
        trigger.AddComponent<GoalTrigger>().goalVFX = NetPuff;
    }

    /// <summary>A short white burst where a goal goes in; the goal judge removes it after half a second.</summary>
    public static readonly Template NetPuff = new("Net Puff", () =>
    {
        var o = new SceneObject("Net Puff");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Count = 36;
        burst.MinSpeed = 1.5f;
        burst.MaxSpeed = 4f;
        burst.ConeAngle = 180f;
        burst.Gravity = new Vector3(0, -2f, 0);
        burst.Drag = 2f;
        burst.MinLifetime = 0.25f;
        burst.MaxLifetime = 0.5f;
        burst.MinSize = 0.04f;
        burst.MaxSize = 0.09f;
        burst.Palette = new[] { Color.White, new Color(1f, 0.95f, 0.7f), new Color(0.85f, 0.95f, 1f) };
        return o;
    });
}
