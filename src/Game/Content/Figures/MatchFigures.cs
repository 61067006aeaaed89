using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Core;
using Curva.Game.Shot;
using J = Curva.Game.Content.Figures.PlayerJoints;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The people of a challenge: the kicker placed so that his kick meets the ball, wall players, standing
/// players and attackers with their roles, and the goalkeeper template with colliders on his limbs.
/// </summary>
public static class MatchFigures
{
    public const string KeeperName = "Goalkeeper";
    public const string BodyColliderName = "Body Collider";

    /// <summary>Distance between keeper and ball at which his dive starts.</summary>
    public const float KeeperJumpDistance = 10f;

    /// <summary>Top speed and pick-up of an attacker running at the ball.</summary>
    public const float AttackerSpeed = 3.4f;
    public const float AttackerAcceleration = 4f;

    private static readonly Color[] Skins =
    {
        Hex(0xC68642), Hex(0x8D5524), Hex(0xF1C27D), Hex(0xE0AC69), Hex(0x5C3A1E), Hex(0xFFDBAC), Hex(0xA0662E),
    };

    private static readonly Color[] Hairs =
    {
        Hex(0x1B1B1B), Hex(0x3B2414), Hex(0x6B4423), Hex(0x111111), Hex(0xB58B4C), Hex(0x2A1A10), Hex(0x8B5A2B),
    };

    private static readonly Lazy<Material> GloveLook = new(() => Lit("Keeper gloves", Hex(0xF4F4F4), null, 0.4f));
    private static readonly Lazy<Material> GloveBand = new(() => Lit("Keeper glove bands", Hex(0xFF7A00), null, 0.4f));

    public static Color SkinFor(int index) => Skins[((index % Skins.Length) + Skins.Length) % Skins.Length];

    public static Color HairFor(int index) => Hairs[((index % Hairs.Length) + Hairs.Length) % Hairs.Length];

    /// <summary>A rotation about the vertical that faces from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return d.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>The level direction from a ball spot to the middle of the goal.</summary>
    public static Vector3 ToGoal(Vector3 ball)
    {
        var d = new Vector3(Pitch.GoalCentre.X - ball.X, 0, Pitch.GoalCentre.Z - ball.Z);
        return d.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>
    /// The kicker, running at the ball along the goal direction turned by <paramref name="approach"/> degrees
    /// (positive: he comes from the left and behind, as a right-footer does), placed so that the contact of
    /// his kick comes where <paramref name="ball"/> is.
    /// </summary>
    public static SceneObject Kicker(SceneObject challenge, Vector3 ball, PlayerStates kind, float approach, int look)
    {
        // The player's footballer, in what the player has equipped.
        var figure = PlayerLooks.Footballer("Kicker", SkinFor(look), HairFor(look + 3), KickerAnimations.Controller);
        var rotation = Rotations.FromEuler(0, approach, 0) * Facing(ball, ball + ToGoal(ball));
        var contact = KickerAnimations.ContactPoint(kind);
        var offset = Vector3.Transform(new Vector3(contact.X, 0, contact.Z), rotation);
        figure.Transform.SetPositionAndRotation(new Vector3(ball.X, 0, ball.Z) - offset, rotation);
        var kicker = figure.AddComponent<MainPlayer>();
        kicker.state = kind;
        figure.Transform.SetParent(challenge.Transform, keepWorld: true);
        return figure;
    }

    /// <summary>Height of the ball's centre for a kick of this kind: on the grass, or where the contact of a
    /// header or volley comes.</summary>
    public static float BallHeight(PlayerStates kind) =>
        kind == PlayerStates.NORMAL_KICK ? Pitch.BallRadius : KickerAnimations.ContactPoint(kind).Y;

    /// <summary>A field player with his role, standing at <paramref name="position"/> and facing <paramref name="lookAt"/>.</summary>
    public static SceneObject FieldPlayer(SceneObject challenge, string name, AIStates role, bool blueTeam, Vector3 position,
        Vector3 lookAt, int look, float speed = AttackerSpeed)
    {
        // Team-mates wear the player's kit; the opponents share the kit their first player of the level draws.
        var figure = blueTeam
            ? PlayerLooks.TeamMate(name, SkinFor(look), HairFor(look), FieldAnimations.Controller)
            : PlayerLooks.Opponent(name, SkinFor(look), HairFor(look), FieldAnimations.Controller);
        figure.Transform.SetPositionAndRotation(new Vector3(position.X, 0, position.Z), Facing(position, lookAt));
        if (role == AIStates.ATTACKER)
        {
            var agent = figure.AddComponent<NavAgent>();
            agent.Speed = speed;
            agent.Acceleration = AttackerAcceleration;
            agent.AngularSpeed = 540f;
            agent.Area = new NavArea(-Pitch.HalfWidth, Pitch.GoalLineZ - Pitch.Length, Pitch.HalfWidth, Pitch.GoalLineZ);
        }
        var ai = figure.AddComponent<SoccerPlayerAI>();
        ai.state = role;
        ai.blueTeam = blueTeam;
        ai.anim = figure.GetComponent<Animator>()!;
        // One upright capsule stops the ball: from the boots to the top of the head, shoulder wide.
        var body = Group(BodyColliderName, figure, new Vector3(0, 0.93f, 0));
        body.Layer = GameLayers.Players;
        GameColliders.Capsule(body, 0.23f, 1.86f, CapsuleAxis.Y);
        figure.Transform.SetParent(challenge.Transform, keepWorld: true);
        return figure;
    }

    /// <summary>
    /// A defensive wall of <paramref name="count"/> players shoulder to shoulder, 9.15 from the ball on the
    /// line to the goal, facing the ball. <paramref name="shift"/> moves it sideways (in metres, positive to
    /// the kicker's right) to cover one post.
    /// </summary>
    public static void Wall(SceneObject challenge, Vector3 ball, int count, float shift, int look)
    {
        var toGoal = ToGoal(ball);
        var right = new Vector3(toGoal.Z, 0, -toGoal.X);
        var centre = new Vector3(ball.X, 0, ball.Z) + toGoal * Pitch.WallDistance + right * shift;
        const float spacing = 0.5f;
        for (var i = 0; i < count; i++)
        {
            var along = (i - (count - 1) / 2f) * spacing;
            FieldPlayer(challenge, $"Wall {i + 1}", AIStates.BARRIER, false, centre + right * along, ball, look + i * 2);
        }
    }

    // ---------------------------------------------------------------- the goalkeeper

    /// <summary>The goalkeeper spawned with every challenge: tagged "Goalkeeper", one at a time, facing the
    /// ball, with capsules on his limbs that move with his dives and stop the ball.</summary>
    public static readonly Template Goalkeeper = new(KeeperName, BuildKeeper);

    private static SceneObject BuildKeeper()
    {
        var figure = PlayerFigure.Build(KeeperName, Kit.Keeper, Hex(0xF1C9A5), Hex(0x6D4C41), KeeperAnimations.Controller);
        figure.Tag = GameTags.Goalkeeper;
        figure.Transform.Rotation = Rotations.FromEuler(0, 180f, 0);
        figure.AddComponent<JustOneGoalkeeper>();
        var keeper = figure.AddComponent<Goalkeeper>();
        keeper.anim = figure.GetComponent<Animator>()!;
        keeper._jumpDistance = KeeperJumpDistance;
        figure.AddComponent<KeeperStandsUpright>();
        figure.AddComponent<KeeperReadsTheShot>();
        AddGloves(figure);
        AddLimbColliders(figure);
        return figure;
    }

    private static void AddGloves(SceneObject figure)
    {
        foreach (var hand in new[] { J.HandL, J.HandR })
        {
            var joint = figure.Transform.Find(hand)!.SceneObject;
            // Big padded gloves: the part of him that makes most saves.
            Visual("Glove", Primitives.UnitSphere, GloveLook.Value, joint, new Vector3(0, -0.05f, 0.01f), scale: new Vector3(0.16f, 0.19f, 0.12f));
            Visual("Glove Band", Primitives.UnitCylinder, GloveBand.Value, joint, new Vector3(0, 0.02f, 0), scale: new Vector3(0.11f, 0.045f, 0.1f));
        }
    }

    /// <summary>What a keeper's limbs are made of: joint, centre in the joint's space, radius, length (0 for a
    /// sphere) and the axis a capsule lies along. Each is the limb as drawn, a finger's width fuller, so a ball
    /// stops where it is seen to meet him and passes where it is seen to miss.</summary>
    public static readonly (string joint, Vector3 centre, float radius, float length, CapsuleAxis axis)[] KeeperShapes =
    {
        (J.Head, new Vector3(0, 0.13f, 0), 0.13f, 0f, CapsuleAxis.Y),
        (J.ArmL, new Vector3(0, -0.15f, 0), 0.065f, 0.36f, CapsuleAxis.Y),
        (J.ArmR, new Vector3(0, -0.15f, 0), 0.065f, 0.36f, CapsuleAxis.Y),
        (J.ForearmL, new Vector3(0, -0.13f, 0), 0.055f, 0.3f, CapsuleAxis.Y),
        (J.ForearmR, new Vector3(0, -0.13f, 0), 0.055f, 0.3f, CapsuleAxis.Y),
        (J.HandL, new Vector3(0, -0.05f, 0.01f), 0.1f, 0f, CapsuleAxis.Y),
        (J.HandR, new Vector3(0, -0.05f, 0.01f), 0.1f, 0f, CapsuleAxis.Y),
        (J.LegL, new Vector3(0, -0.22f, 0), 0.085f, 0.5f, CapsuleAxis.Y),
        (J.LegR, new Vector3(0, -0.22f, 0), 0.085f, 0.5f, CapsuleAxis.Y),
        (J.ShinL, new Vector3(0, -0.22f, 0.01f), 0.065f, 0.5f, CapsuleAxis.Y),
        (J.ShinR, new Vector3(0, -0.22f, 0.01f), 0.065f, 0.5f, CapsuleAxis.Y),
    };

    /// <summary>The trunk is boxy, so a ball struck at his body is stopped flat rather than glancing off
    /// a round side into the net: joint, centre, size. The last box closes the gap between his legs down to
    /// the grass: a ball struck low at a keeper standing his ground does not go through him.</summary>
    public static readonly (string joint, Vector3 centre, Vector3 size)[] KeeperTrunk =
    {
        (J.Hips, new Vector3(0, -0.04f, 0), new Vector3(0.38f, 0.28f, 0.24f)),
        (J.Spine, new Vector3(0, 0.26f, 0), new Vector3(0.44f, 0.58f, 0.26f)),
        (J.Hips, new Vector3(0, -0.45f, 0.02f), new Vector3(0.36f, 0.78f, 0.18f)),
    };

    /// <summary>Colliders as children of the joints, so the dive carries them with the body. The keeper has
    /// no body of his own: moved by his animation, they are scenery that still stops a ball.</summary>
    private static void AddLimbColliders(SceneObject figure)
    {
        foreach (var (joint, centre, size) in KeeperTrunk)
        {
            var o = Group(BodyColliderName, figure.Transform.Find(joint)!.SceneObject, centre);
            o.Layer = GameLayers.Players;
            GameColliders.Box(o, size).Material = Surfaces.Keeper;
        }
        foreach (var (joint, centre, radius, length, axis) in KeeperShapes)
        {
            var parent = figure.Transform.Find(joint)!.SceneObject;
            var o = Group(BodyColliderName, parent, centre);
            o.Layer = GameLayers.Players;
            Collider c = length <= 0f ? o.AddComponent<SphereCollider>() : GameColliders.Capsule(o, radius, length, axis);
            if (c is SphereCollider sphere) sphere.Radius = radius;
            c.Material = Surfaces.Keeper;
        }
    }
}
