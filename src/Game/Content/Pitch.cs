using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content;

/// <summary>
/// Where things are on the pitch, in metres. The goal line is the plane z = 0 with the goal centred on
/// x = 0; the field of play runs towards negative z, so every ball spot has z &lt; 0 and the goal lies
/// towards larger z than the ball. Later content (challenge layouts, keeper spots, the double-goal arc)
/// places itself from these numbers.
/// </summary>
public static class Pitch
{
    // ---- the field ----
    public const float Length = 105f;
    public const float Width = 68f;
    public const float HalfWidth = Width / 2f;
    public const float GoalLineZ = 0f;
    public const float HalfwayZ = GoalLineZ - Length / 2f;
    public const float LineWidth = 0.12f;

    // ---- the goal (inner measurements, as the laws give them) ----
    public const float GoalWidth = 7.32f;
    public const float GoalHeight = 2.44f;
    public const float PostRadius = 0.06f;

    /// <summary>How far the bottom of the net reaches behind the goal line.</summary>
    public const float NetDepth = 2.2f;

    /// <summary>How far the roof of the net runs back flat from the crossbar before the back net drops.</summary>
    public const float NetRoofDepth = 1.2f;

    // ---- markings ----
    public const float PenaltyAreaDepth = 16.5f;
    public const float PenaltyAreaWidth = GoalWidth + 2f * 16.5f;
    public const float GoalAreaDepth = 5.5f;
    public const float GoalAreaWidth = GoalWidth + 2f * 5.5f;
    public const float PenaltySpotDistance = 11f;
    public const float ArcRadius = 9.15f;
    public const float CentreCircleRadius = 9.15f;
    public const float CornerArcRadius = 1f;

    // ---- the ball ----
    public const float BallRadius = 0.11f;

    /// <summary>Nearest and farthest ball spots a set piece uses, measured from the goal line.</summary>
    public const float MinKickDistance = 11f;
    public const float MaxKickDistance = 30f;

    /// <summary>Distance of a defensive wall from the ball.</summary>
    public const float WallDistance = 9.15f;

    /// <summary>Centre of the goal mouth on the goal line.</summary>
    public static readonly Vector3 GoalCentre = new(0f, GoalHeight / 2f, GoalLineZ);

    /// <summary>Centre of the goal's trigger volume, inside the net. A ball that scores is dropped at this z.</summary>
    public static readonly Vector3 GoalTriggerCentre = new(0f, 1.2f, GoalLineZ + 0.65f);

    /// <summary>Size of the goal's trigger volume: it starts where the whole ball has crossed the line.</summary>
    public static readonly Vector3 GoalTriggerSize = new(GoalWidth - 0.1f, GoalHeight - 0.08f, 0.8f);

    public static readonly Vector3 PenaltySpot = new(0f, 0f, GoalLineZ - PenaltySpotDistance);

    /// <summary>The ball's centre on the menu's set piece: a free kick just outside the area.</summary>
    public static readonly Vector3 MenuBallSpot = new(0f, BallRadius, GoalLineZ - 18f);

    /// <summary>Where the goalkeeper stands: a step off his line, in the middle of the goal.</summary>
    public static readonly Vector3 KeeperSpot = new(0f, 0f, GoalLineZ - 1f);

    /// <summary>The back plane, where a release point lands: a sheet just inside the goal, well wider and
    /// taller than the frame, so shots aimed wide or over still end on it.</summary>
    public static readonly Vector3 BackPlaneCentre = new(0f, 9f, GoalLineZ + 1f);

    public static readonly Vector2 BackPlaneSize = new(60f, 18f);

    /// <summary>The front sheet stands in the goal mouth, on the line: a ball handed to physics near its path's
    /// end is sent through the point where the release's own course passes it.</summary>
    public static readonly Vector3 FrontPlaneCentre = new(0f, 2f, GoalLineZ - 0.05f);

    public static readonly Vector2 FrontPlaneSize = new(24f, 4f);

    /// <summary>The draw plane is kept one unit below each new ball; this is its z, which it keeps.</summary>
    public const float DrawPlaneZ = GoalLineZ - 25f;

    /// <summary>Camera height and distance behind the ball for play, and the point it aims at.</summary>
    public const float PlayCameraHeight = 3.0f;
    public const float PlayCameraBack = 6f;
    public const float PlayCameraFieldOfView = 60f;

    /// <summary>The gameplay camera's pose for a ball spot: behind the ball on the line from the goal, high
    /// enough to see over a wall, aimed so that on a 9:16 screen the ball sits low, the wall in the middle and
    /// the whole goal frame in the upper part of the view.</summary>
    public static (Vector3 position, Quaternion rotation) PlayCameraPose(Vector3 ball)
    {
        var flat = new Vector3(GoalCentre.X - ball.X, 0f, GoalCentre.Z - ball.Z);
        var toGoal = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var position = new Vector3(ball.X, 0f, ball.Z) - toGoal * PlayCameraBack + new Vector3(0f, PlayCameraHeight, 0f);
        // Aim between the ball and the goal so both fit: a point a little in front of the goal, below the bar.
        var aim = Vector3.Lerp(new Vector3(ball.X, 0f, ball.Z), GoalCentre, 0.82f) + new Vector3(0f, 0.15f, 0f);
        return (position, Rotations.LookRotation(aim - position, Vector3.UnitY));
    }
}
