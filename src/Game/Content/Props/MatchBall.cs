using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Props;

/// <summary>
/// The play ball of every challenge: tagged "Ball" on the layer "Ball", a sphere of the ball's own radius
/// (the drawing code swaps in the big touch sphere at its creation), a body that waits kinematic and
/// frozen, the drawing and the flight, a panelled ball mesh that rolls with the motion, and a blob shadow.
/// </summary>
public static class MatchBall
{
    public const string Name = "Ball";
    public const string MeshName = "Ball Mesh";
    public const string DrawnLineName = "Drawn Path";

    /// <summary>Speed along the drawn path, units per second.</summary>
    public const float FlightSpeed = 30f;

    /// <summary>How far in front of the camera the swipe trail is laid.</summary>
    public const float TrailDepth = 1f;

    /// <summary>How fast the trail shortens behind the finger, units a second at that depth (the view is about
    /// 1.15 units tall there): a comet tail of a few tenths of a second that lingers just after the release.</summary>
    public const float TrailClearSpeed = 0.6f;

    private static readonly Lazy<Material> BallLook = new(() => Lit("Match ball", Color.White, ContentTextures.Ball, 0.55f));

    private static readonly Lazy<PhysicsMaterial> BallSurface = new(() => new PhysicsMaterial(0.8f, 0.5f));

    public static PhysicsMaterial Surface => BallSurface.Value;

    /// <summary>The finger's trail: a ribbon a metre in front of the camera, thin and faint at its old end,
    /// bright and broad under the finger.</summary>
    public static readonly Template Trail = new("Swipe Trail", () =>
    {
        var o = new SceneObject("Swipe Trail") { Layer = GameLayers.Ball };
        var line = o.AddComponent<LineRenderer>();
        line.Width = 0.0025f;
        line.EndWidth = 0.016f;
        line.Color = new Color(1f, 0.95f, 0.7f, 0.05f);
        line.EndColor = new Color(1f, 1f, 1f, 0.95f);
        return o;
    });

    /// <summary>
    /// Builds the ball at <paramref name="position"/> (world) under a challenge root placed at the origin,
    /// with the line that shows the drawing: a faint chalk line on the grass, a child of the challenge so
    /// that its points (on the draw plane a unit under the ball) are lifted onto the pitch.
    /// </summary>
    public static SceneObject Build(SceneObject challenge, Vector3 position)
    {
        var ball = new SceneObject(Name) { Tag = GameTags.Ball, Layer = GameLayers.Ball };
        ball.Transform.Position = position;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.Mass = 0.43f;
        body.Drag = 0.05f;
        body.AngularDrag = 0.3f;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = Pitch.BallRadius;
        sphere.Material = Surface;

        var line = DrawnLine(challenge, position);
        var path = ball.AddComponent<PathCreator>();
        path.pathLine = line;

        var flight = ball.AddComponent<BallMovement>();
        flight.trailPrefab = Trail;
        flight.distanceFromCamera = TrailDepth;
        flight.clearSpeed = TrailClearSpeed;
        flight.speed = FlightSpeed;
        ball.AddComponent<BallRoll>();

        var d = Pitch.BallRadius * 2f;
        var mesh = Visual(MeshName, Primitives.UnitSphere, BallLook.Value, ball, rotation: Rotations.FromEuler(20f, 30f, 0), scale: new Vector3(d));
        mesh.Layer = GameLayers.Ball;
        var r = mesh.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.ShadowRadius = Pitch.BallRadius * 1.3f;
        // A ball waiting for a header hangs in front of the kicker's head, right over his boots: straight below
        // him its shadow would be hidden behind his legs.
        r.ShadowAlongLight = true;
        // The ball the player has equipped.
        BallSkins.Dress(ball, r);

        ball.Transform.SetParent(challenge.Transform, keepWorld: true);
        return ball;
    }

    private static LineRenderer DrawnLine(SceneObject challenge, Vector3 ballPosition)
    {
        // The draw plane lies a unit under the ball; lifted by that and the ball's height, the drawing lies on the grass.
        var o = Group(DrawnLineName, challenge, new Vector3(0, 1f - ballPosition.Y + 0.02f, 0));
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = 0.09f;
        line.EndWidth = 0.05f;
        line.Color = new Color(1f, 1f, 1f, 0.28f);
        line.EndColor = new Color(1f, 1f, 1f, 0.1f);
        return line;
    }
}
