using System.Numerics;
using Curva.Engine;
using Curva.Game.Shot;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The goalkeeper's clips. The keeper faces the ball, so his right is the kicker's left: "Goalkeeper Diving Save
/// Left" (a shot to the kicker's left, the left of the screen) throws him to his own right, towards his local +x.
/// <list type="bullet">
/// <item>"READY", his set position on his spot, is a grid of set saves by where the shot will pass him, seven
/// across (<see cref="SetSides"/>) and four up (<see cref="SetHeights"/>); in the middle of it, the square stance he
/// waits in. <see cref="KeeperReadsTheShot"/> takes him from that stance to the save for the shot as the ball comes:
/// gloves down and legs together for a ball at his boots, a collapse onto his side for one along the grass beside
/// him, a side-step and lunge, a spring with the arms up for one under the bar. The dives start where the grid
/// ends.</item>
/// <item>Each dive blends four dives: short or long (<see cref="DiveReachParameter"/>), low along the grass or high to
/// the top corner (<see cref="DiveHeightParameter"/>). A dive loads, springs, and is at full stretch from
/// <see cref="FullStretch"/> to <see cref="StretchHeld"/>, the moments a shot from the spot or the edge of the box
/// reaches him; then he comes down on his side.</item>
/// </list>
/// Nothing of him that stops a ball moves while he waits (only his heels rock), so a ball meets the same keeper
/// whatever moment the shot came in.
/// </summary>
public static class KeeperAnimations
{
    public const string Ready = "READY";
    public const string DiveLeft = Shot.Goalkeeper.DiveLeft;
    public const string DiveRight = Shot.Goalkeeper.DiveRight;

    /// <summary>The set stance's values: the shot's height (0 the grass, 1 over his head, see <see cref="SetHeights"/>)
    /// and its side (0 the edge of his reach to his left, 0.5 straight at him, 1 the edge to his right, see
    /// <see cref="SetSides"/>).</summary>
    public const string SetHeightParameter = "Set Height";
    public const string SetSideParameter = "Set Side";

    /// <summary>The dives' values: how far out the shot passes (0 near him, 1 the corner) and how high (0 the
    /// grass, 1 the top corner).</summary>
    public const string DiveReachParameter = "Dive Reach";
    public const string DiveHeightParameter = "Dive Height";

    /// <summary>Clip times between which a dive is at full stretch.</summary>
    public const float FullStretch = 0.34f;
    public const float StretchHeld = 0.5f;

    /// <summary>Length of a dive, landing and lying included.</summary>
    public const float DiveLength = 1.4f;

    private const float SetLength = 1.6f;

    private static readonly Lazy<AnimatorController> Shared = new(MakeController);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>Where a shot passing his plane at <paramref name="side"/> metres to his right (negative: to his left)
    /// and <paramref name="height"/> metres up puts the blends: the gloves of the blended stance or dive come to
    /// about that point.</summary>
    public static (float setHeight, float setSide, float diveReach, float diveHeight) Blends(float side, float height) => (
        Along(SetHeights, height),
        Along(SetSides, side),
        Math.Clamp((MathF.Abs(side) - ShortReach) / (LongReach - ShortReach), 0f, 1f),
        Math.Clamp((height - 0.3f) / (2.1f - 0.3f), 0f, 1f));

    /// <summary>Where <paramref name="value"/> falls along evenly spaced blend values (0 to 1) standing at
    /// <paramref name="points"/> (rising), straight between two of them.</summary>
    private static float Along(ReadOnlySpan<float> points, float value)
    {
        if (value <= points[0]) return 0f;
        for (var i = 1; i < points.Length; i++)
            if (value < points[i]) return (i - 1 + (value - points[i - 1]) / (points[i] - points[i - 1])) / (points.Length - 1);
        return 1f;
    }

    // Sideways reach of the leading glove at full stretch in the short and the long dive, at the keeper's plane.
    private const float ShortReach = 1.35f;
    private const float LongReach = 2.55f;

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Goalkeeper")
            .Grid(Ready, SetGrid(), SetSideParameter, SetHeightParameter, loop: true)
            .Blend(DiveLeft, MakeDive(DiveLeft, 1f, far: false, high: false), MakeDive(DiveLeft, 1f, far: true, high: false),
                MakeDive(DiveLeft, 1f, far: false, high: true), MakeDive(DiveLeft, 1f, far: true, high: true),
                DiveReachParameter, DiveHeightParameter)
            .Blend(DiveRight, MakeDive(DiveRight, -1f, far: false, high: false), MakeDive(DiveRight, -1f, far: true, high: false),
                MakeDive(DiveRight, -1f, far: false, high: true), MakeDive(DiveRight, -1f, far: true, high: true),
                DiveReachParameter, DiveHeightParameter);
        c.DefaultState = Ready;
        return c;
    }

    private static AnimationClip[,] SetGrid()
    {
        var grid = new AnimationClip[SetHeights.Length, SetSides.Length];
        for (var row = 0; row < grid.GetLength(0); row++)
        for (var column = 0; column < grid.GetLength(1); column++) grid[row, column] = MakeSet(row, column);
        return grid;
    }

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    private static string Limb(string side, string limb) => (side, limb) switch
    {
        ("L", "Arm") => J.ArmL,
        ("R", "Arm") => J.ArmR,
        ("L", "Forearm") => J.ForearmL,
        ("R", "Forearm") => J.ForearmR,
        ("L", "Hand") => J.HandL,
        ("R", "Hand") => J.HandR,
        ("L", "Leg") => J.LegL,
        ("R", "Leg") => J.LegR,
        ("L", "Shin") => J.ShinL,
        ("R", "Shin") => J.ShinR,
        ("L", _) => J.FootL,
        _ => J.FootR,
    };

    /// <summary>
    /// The set stance's grid: the sides (metres to his right; negative, his left) of its columns and the heights of its
    /// rows, where the gloves (or the body, for a shot at him) of each of its poses meet a ball.
    /// </summary>
    public static ReadOnlySpan<float> SetSides => new[] { -1.15f, -0.85f, -0.5f, 0f, 0.5f, 0.85f, 1.15f };

    public static ReadOnlySpan<float> SetHeights => new[] { 0.12f, 0.65f, 1.35f, 2.3f };

    /// <summary>
    /// A set save, written for a ball to his right (his own right side, local +x, the near side): the hips' place and
    /// each joint's angles. The pose for his left is its mirror.
    /// </summary>
    private sealed record SetPose(Vector3 Hips, params (string joint, Vector3 euler)[] Joints);

    /// <summary>
    /// The set saves by row (grass, knee, chest, under the bar) and by column to his right (at him, beside him, wide of
    /// him, at the edge of his reach), the ball to his right. At him: the legs together and the gloves down for a ball
    /// along the grass, the ball gathered at the knee and the chest, a spring with both arms straight up for one under
    /// the bar. Beside him: down on the near side with a glove at the grass, the near arm out at the knee and the
    /// chest, a spring leaning over with both arms up. Wide: going down onto his side with both gloves to the grass, a
    /// sprawl at the knee-high ball, a lunge, a spring with the arms up and across. At the edge: a collapse onto his
    /// side with both arms along the grass, a sprawl, a side-step and lunge with the near arm out and the far one
    /// across, a spring off the near foot with both arms up and across. The arms were set by fitting the near glove to
    /// the ball's place (and the far one between it and him) on the posed figure.
    /// </summary>
    private static SetPose Save(int row, int column) => (row, column) switch
    {
        (0, 0) => new SetPose(new Vector3(0f, 0.6f, -0.04f),
            (J.Hips, new Vector3(16f, 0, 0)), (J.Spine, new Vector3(44f, 0, 0)), (J.Head, new Vector3(-40f, 0, 0)),
            (J.ArmR, new Vector3(-52f, 0, -6f)), (J.ArmL, new Vector3(-52f, 0, 6f)), (J.ForearmR, new Vector3(-8f, 0, 0)), (J.ForearmL, new Vector3(-8f, 0, 0)),
            (J.LegR, new Vector3(-58f, 0, 3f)), (J.LegL, new Vector3(-58f, 0, -3f)), (J.ShinR, new Vector3(92f, 0, 0)), (J.ShinL, new Vector3(92f, 0, 0))),
        (1, 0) => new SetPose(new Vector3(0f, 0.66f, -0.04f),
            (J.Hips, new Vector3(12f, 0, 0)), (J.Spine, new Vector3(28f, 0, 0)), (J.Head, new Vector3(-30f, 0, 0)),
            (J.ArmR, new Vector3(-40f, 0, -2f)), (J.ArmL, new Vector3(-40f, 0, 2f)), (J.ForearmR, new Vector3(-20f, 0, 0)), (J.ForearmL, new Vector3(-20f, 0, 0)),
            (J.LegR, new Vector3(-50f, 0, 8f)), (J.LegL, new Vector3(-50f, 0, -8f)), (J.ShinR, new Vector3(84f, 0, 0)), (J.ShinL, new Vector3(84f, 0, 0))),
        (2, 0) => new SetPose(new Vector3(0f, 0.84f, -0.02f),
            (J.Hips, new Vector3(6f, 0, 0)), (J.Spine, new Vector3(8f, 0, 0)), (J.Head, new Vector3(-10f, 0, 0)),
            (J.ArmR, new Vector3(-70f, 0, 16f)), (J.ArmL, new Vector3(-70f, 0, -16f)), (J.ForearmR, new Vector3(-40f, 0, 0)), (J.ForearmL, new Vector3(-40f, 0, 0)),
            (J.LegR, new Vector3(-30f, 0, 8f)), (J.LegL, new Vector3(-30f, 0, -8f)), (J.ShinR, new Vector3(52f, 0, 0)), (J.ShinL, new Vector3(52f, 0, 0))),
        (3, 0) => new SetPose(new Vector3(0f, 1.26f, 0f),
            (J.Hips, new Vector3(0, 0, 0)), (J.Spine, new Vector3(-4f, 0, 0)), (J.Head, new Vector3(-14f, 0, 0)),
            (J.ArmR, new Vector3(14f, 0, -180f)), (J.ArmL, new Vector3(14f, 0, 180f)), (J.ForearmR, new Vector3(-4f, 0, 16f)), (J.ForearmL, new Vector3(-4f, 0, -16f)),
            (J.LegR, new Vector3(-10f, 0, 4f)), (J.LegL, new Vector3(-4f, 0, -4f)), (J.ShinR, new Vector3(22f, 0, 0)), (J.ShinL, new Vector3(12f, 0, 0))),

        (0, 1) => new SetPose(new Vector3(0.12f, 0.5f, -0.02f),
            (J.Hips, new Vector3(14f, 0, -14f)), (J.Spine, new Vector3(36f, 0, -18f)), (J.Head, new Vector3(-36f, 0, 8f)),
            (J.ArmR, new Vector3(-54f, 0, 26f)), (J.ArmL, new Vector3(-48f, 0, 40f)), (J.ForearmR, new Vector3(-6f, 0, 0)), (J.ForearmL, new Vector3(-10f, 0, 0)),
            (J.LegR, new Vector3(-60f, 0, 30f)), (J.LegL, new Vector3(-62f, 0, -4f)), (J.ShinR, new Vector3(110f, 0, 0)), (J.ShinL, new Vector3(104f, 0, 0))),
        (1, 1) => new SetPose(new Vector3(0.1f, 0.66f, -0.02f),
            (J.Hips, new Vector3(10f, 0, -6f)), (J.Spine, new Vector3(24f, 0, -14f)), (J.Head, new Vector3(-26f, 0, 6f)),
            (J.ArmR, new Vector3(-34f, 0, 32f)), (J.ArmL, new Vector3(-34f, 0, 36f)), (J.ForearmR, new Vector3(-8f, 0, 0)), (J.ForearmL, new Vector3(-14f, 0, 0)),
            (J.LegR, new Vector3(-44f, 0, 20f)), (J.LegL, new Vector3(-50f, 0, -6f)), (J.ShinR, new Vector3(74f, 0, 0)), (J.ShinL, new Vector3(84f, 0, 0))),
        (2, 1) => new SetPose(new Vector3(0.08f, 0.84f, -0.02f),
            (J.Hips, new Vector3(4f, 0, -6f)), (J.Spine, new Vector3(6f, 0, -12f)), (J.Head, new Vector3(-8f, 0, 6f)),
            (J.ArmR, new Vector3(-16f, 0, 112f)), (J.ArmL, new Vector3(-64f, 0, 52f)), (J.ForearmR, new Vector3(-6f, 0, 0)), (J.ForearmL, new Vector3(-20f, 0, 0)),
            (J.LegR, new Vector3(-28f, 0, 16f)), (J.LegL, new Vector3(-30f, 0, -6f)), (J.ShinR, new Vector3(48f, 0, 0)), (J.ShinL, new Vector3(52f, 0, 0))),
        (3, 1) => new SetPose(new Vector3(0.14f, 1.28f, 0f),
            (J.Hips, new Vector3(0, 0, -4f)), (J.Spine, new Vector3(-4f, 0, -8f)), (J.Head, new Vector3(-14f, 0, 6f)),
            (J.ArmR, new Vector3(12f, 0, -178f)), (J.ArmL, new Vector3(14f, 0, -192f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-4f, 0, 0)),
            (J.LegR, new Vector3(-10f, 0, 10f)), (J.LegL, new Vector3(-4f, 0, -2f)), (J.ShinR, new Vector3(24f, 0, 0)), (J.ShinL, new Vector3(12f, 0, 0))),

        (0, 2) => new SetPose(new Vector3(0.08f, 0.3f, 0f),
            (J.Hips, new Vector3(0, 0, -56f)), (J.Spine, new Vector3(10f, 0, -8f)), (J.Head, new Vector3(-16f, 0, 10f)),
            (J.ArmR, new Vector3(-6f, 0, 120f)), (J.ArmL, new Vector3(-32f, 0, 84f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-8f, 0, 0)),
            (J.LegR, new Vector3(-70f, 0, 10f)), (J.LegL, new Vector3(-60f, 0, -6f)), (J.ShinR, new Vector3(90f, 0, 0)), (J.ShinL, new Vector3(100f, 0, 0))),
        (1, 2) => new SetPose(new Vector3(0.2f, 0.54f, 0f),
            (J.Hips, new Vector3(6f, 0, -26f)), (J.Spine, new Vector3(16f, 0, -14f)), (J.Head, new Vector3(-20f, 0, 10f)),
            (J.ArmR, new Vector3(-26f, 0, 84f)), (J.ArmL, new Vector3(-8f, 0, 84f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-8f, 0, 0)),
            (J.LegR, new Vector3(-60f, 0, 26f)), (J.LegL, new Vector3(-58f, 0, -8f)), (J.ShinR, new Vector3(100f, 0, 0)), (J.ShinL, new Vector3(96f, 0, 0))),
        (2, 2) => new SetPose(new Vector3(0.18f, 0.84f, 0f),
            (J.Hips, new Vector3(2f, 0, -10f)), (J.Spine, new Vector3(4f, 0, -14f)), (J.Head, new Vector3(-8f, 0, 12f)),
            (J.ArmR, new Vector3(2f, 0, 136f)), (J.ArmL, new Vector3(26f, 0, 104f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-12f, 0, 0)),
            (J.LegR, new Vector3(-24f, 0, 22f)), (J.LegL, new Vector3(-22f, 0, -10f)), (J.ShinR, new Vector3(40f, 0, 0)), (J.ShinL, new Vector3(36f, 0, 0))),
        (3, 2) => new SetPose(new Vector3(0.26f, 1.32f, 0f),
            (J.Hips, new Vector3(0, 0, -5f)), (J.Spine, new Vector3(-4f, 0, -9f)), (J.Head, new Vector3(-14f, 0, 8f)),
            (J.ArmR, new Vector3(12f, 0, 162f)), (J.ArmL, new Vector3(12f, 0, 152f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-4f, 0, 0)),
            (J.LegR, new Vector3(-8f, 0, 8f)), (J.LegL, new Vector3(-14f, 0, -6f)), (J.ShinR, new Vector3(16f, 0, 0)), (J.ShinL, new Vector3(28f, 0, 0))),

        (0, 3) => new SetPose(new Vector3(0.3f, 0.26f, 0f),
            (J.Hips, new Vector3(0, 0, -76f)), (J.Spine, new Vector3(4f, 0, -6f)), (J.Head, new Vector3(-10f, 0, 8f)),
            (J.ArmR, new Vector3(-20f, 0, 156f)), (J.ArmL, new Vector3(-30f, 0, 166f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-6f, 0, 0)),
            (J.LegR, new Vector3(-64f, 0, 6f)), (J.LegL, new Vector3(-56f, 0, -4f)), (J.ShinR, new Vector3(84f, 0, 0)), (J.ShinL, new Vector3(96f, 0, 0))),
        (1, 3) => new SetPose(new Vector3(0.3f, 0.52f, 0f),
            (J.Hips, new Vector3(4f, 0, -44f)), (J.Spine, new Vector3(10f, 0, -10f)), (J.Head, new Vector3(-16f, 0, 10f)),
            (J.ArmR, new Vector3(-18f, 0, 138f)), (J.ArmL, new Vector3(-30f, 0, 120f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-8f, 0, 0)),
            (J.LegR, new Vector3(-70f, 0, 20f)), (J.LegL, new Vector3(-64f, 0, -10f)), (J.ShinR, new Vector3(96f, 0, 0)), (J.ShinL, new Vector3(90f, 0, 0))),
        (2, 3) => new SetPose(new Vector3(0.3f, 0.8f, 0f),
            (J.Hips, new Vector3(2f, 0, -14f)), (J.Spine, new Vector3(4f, 0, -18f)), (J.Head, new Vector3(-8f, 0, 14f)),
            (J.ArmR, new Vector3(-6f, 0, 148f)), (J.ArmL, new Vector3(-12f, 0, 136f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-8f, 0, 0)),
            (J.LegR, new Vector3(-20f, 0, 28f)), (J.LegL, new Vector3(-16f, 0, -12f)), (J.ShinR, new Vector3(34f, 0, 0)), (J.ShinL, new Vector3(22f, 0, 0))),
        (3, 3) => new SetPose(new Vector3(0.4f, 1.34f, 0f),
            (J.Hips, new Vector3(0, 0, -6f)), (J.Spine, new Vector3(-4f, 0, -9f)), (J.Head, new Vector3(-14f, 0, 10f)),
            (J.ArmR, new Vector3(6f, 0, 150f)), (J.ArmL, new Vector3(6f, 0, 144f)), (J.ForearmR, new Vector3(-4f, 0, 0)), (J.ForearmL, new Vector3(-4f, 0, 0)),
            (J.LegR, new Vector3(-6f, 0, 6f)), (J.LegL, new Vector3(-20f, 0, -10f)), (J.ShinR, new Vector3(10f, 0, 0)), (J.ShinL, new Vector3(40f, 0, 0))),
        _ => throw new ArgumentOutOfRangeException(nameof(column)),
    };

    /// <summary>The joint on the other side of him (the spine, head and hips are their own).</summary>
    private static string Mirrored(string joint) => joint switch
    {
        J.ArmL => J.ArmR, J.ArmR => J.ArmL, J.ForearmL => J.ForearmR, J.ForearmR => J.ForearmL,
        J.LegL => J.LegR, J.LegR => J.LegL, J.ShinL => J.ShinR, J.ShinR => J.ShinL,
        _ => joint,
    };

    /// <summary>The set stance's pose at one point of its grid, for a ball to his right or (mirrored) his left.</summary>
    private static AnimationClip MakeSet(int row, int column)
    {
        var middle = SetSides.Length / 2;
        var s = column < middle ? -1f : 1f;
        var pose = Save(row, Math.Abs(column - middle));
        const float d = SetLength;
        var clip = new AnimationClip($"{Ready} {row} {column}", d)
            .Position(J.Hips, K(0, pose.Hips.X * s, pose.Hips.Y, pose.Hips.Z));
        foreach (var (joint, e) in pose.Joints) clip.Euler(s > 0 ? joint : Mirrored(joint), K(0, e.X, e.Y * s, e.Z * s));
        // Only his heels rock, one after the other, while he waits.
        clip.Euler(J.HandL, K(0, -10f))
            .Euler(J.HandR, K(0, -10f))
            .Euler(J.FootL, K(0, -18f), K(d * 0.25f, -24f), K(d * 0.5f, -18f), K(d, -18f))
            .Euler(J.FootR, K(0, -18f), K(d * 0.5f, -18f), K(d * 0.75f, -24f), K(d, -18f));
        return PlayerAnimations.HoldTheRest(clip);
    }

    /// <summary>
    /// A dive towards the figure's own side <paramref name="s"/> (+1: local +x, his right): short (a step and a
    /// stretch, or a spring up for a ball near him and high) or long (a full-length dive into the corner), low
    /// along the grass or high. Keys: the set stance, the load onto the near leg, the spring, the flight, full
    /// stretch (held a little), the fall, the landing on the side and lying there. The body rolls over towards
    /// the dive, chest to the ball; both arms reach out beyond the head, the near one towards the grass in a low
    /// dive, the far one up in a high one; the legs trail.
    /// </summary>
    private static AnimationClip MakeDive(string state, float s, bool far, bool high)
    {
        var nearSide = s > 0 ? "R" : "L";
        var farSide = s > 0 ? "L" : "R";
        // Written for a dive to +x and turned over for the other side: sideways positions flip, and so do the
        // angles that lean or roll to the side (y and z).
        (float, Vector3) M(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y * s, z * s));
        (float, Vector3) P(float t, float x, float y, float z) => (t, new Vector3(x * s, y, z));
        float Out(string side) => side == "R" ? 1f : -1f;

        const float load = 0.06f, spring = 0.14f, flight = 0.24f, stretch = FullStretch, held = StretchHeld;
        const float d = DiveLength;
        var clip = new AnimationClip($"{state} {(far ? "Long" : "Short")} {(high ? "High" : "Low")}", d);
        // The hips' path and the body's roll: (sideways, height) at each key, and the roll at full stretch.
        var (x, y, roll) = (far, high) switch
        {
            (true, true) => (new[] { 0.1f, 0.4f, 0.86f, 1.24f, 1.38f, 1.52f, 1.62f, 1.66f }, new[] { 0.7f, 0.96f, 1.24f, 1.42f, 1.36f, 1.0f, 0.36f, 0.22f }, -50f),
            (true, false) => (new[] { 0.1f, 0.42f, 0.9f, 1.3f, 1.4f, 1.46f, 1.48f, 1.48f }, new[] { 0.64f, 0.5f, 0.3f, 0.22f, 0.21f, 0.2f, 0.2f, 0.2f }, -86f),
            (false, true) => (new[] { 0.06f, 0.22f, 0.42f, 0.58f, 0.66f, 0.74f, 0.9f, 1.0f }, new[] { 0.7f, 1.02f, 1.34f, 1.5f, 1.46f, 1.1f, 0.4f, 0.22f }, -22f),
            _ => (new[] { 0.08f, 0.3f, 0.62f, 0.86f, 0.94f, 1.0f, 1.04f, 1.05f }, new[] { 0.62f, 0.46f, 0.28f, 0.22f, 0.21f, 0.2f, 0.2f, 0.2f }, -82f),
        };
        clip.Position(J.Hips, P(0, 0, 0.8f, -0.02f), P(load, x[0], y[0], 0f), P(spring, x[1], y[1], 0.06f), P(flight, x[2], y[2], 0.1f),
                P(stretch, x[3], y[3], 0.12f), P(held, x[4], y[4], 0.12f), P(0.68f, x[5], y[5], 0.12f), P(0.86f, x[6], y[6], 0.12f), P(d, x[7], y[7], 0.12f))
            .Euler(J.Hips, M(0, 6f), M(load, 4f, 0, roll * 0.12f), M(spring, 0, 0, roll * 0.4f), M(flight, -2f, 0, roll * 0.78f), M(stretch, -2f, 0, roll),
                M(held, -2f, 0, roll * 0.5f - 45f), M(0.68f, 0, 0, roll * 0.25f - 67f), M(0.86f, 0, 0, -88f), M(d, 0, 0, -90f));
        if (high)
            // Both arms go up beyond the head, the far one (on top) furthest up; a short spring reaches straight up.
            clip.Euler(Limb(nearSide, "Arm"), K(0, -28f, 0, 52f * Out(nearSide)), K(load, -60f, 0, 30f * Out(nearSide)), K(spring, -140f, 0, 0),
                    K(flight, -168f, 0, (far ? -8f : 16f) * s), K(stretch, -172f, 0, (far ? -10f : 18f) * s), K(held, -172f, 0, (far ? -10f : 18f) * s),
                    K(0.86f, -170f, 0, 4f * s), K(d, -168f, 0, 8f * s))
                .Euler(Limb(farSide, "Arm"), K(0, -28f, 0, 52f * Out(farSide)), K(load, -55f, 0, 28f * Out(farSide)), K(spring, -130f, 0, -10f * s),
                    K(flight, -167f, 0, (far ? -14f : 10f) * s), K(stretch, -171f, 0, (far ? -16f : 12f) * s), K(held, -171f, 0, (far ? -16f : 12f) * s),
                    K(0.86f, -168f, 0, -10f * s), K(d, -166f, 0, -6f * s));
        else
            // Both arms reach out along the grass, the near one (underneath) angled down to it.
            clip.Euler(Limb(nearSide, "Arm"), K(0, -28f, 0, 52f * Out(nearSide)), K(load, -50f, 0, 44f * Out(nearSide)), K(spring, -120f, 0, 28f * s),
                    K(flight, -160f, 0, 24f * s), K(stretch, -168f, 0, 20f * s), K(held, -168f, 0, 18f * s), K(d, -166f, 0, 12f * s))
                .Euler(Limb(farSide, "Arm"), K(0, -28f, 0, 52f * Out(farSide)), K(load, -50f, 0, 30f * Out(farSide)), K(spring, -115f, 0, 12f * s),
                    K(flight, -158f, 0, 14f * s), K(stretch, -166f, 0, 12f * s), K(held, -166f, 0, 10f * s), K(d, -164f, 0, 4f * s));
        clip.Euler(J.Spine, M(0, 16f), M(load, 18f, 0, -4f), M(spring, 8f, 0, -6f), M(stretch, 2f, 0, -4f), M(0.86f, 0, 0, -2f), M(d, 0, 0, -2f))
            .Euler(J.Head, M(0, -18f), M(spring, -12f, 0, -8f), M(stretch, -6f, 0, -10f), M(d, -4f, 0, -8f))
            .Euler(Limb(nearSide, "Forearm"), K(0, -6f), K(spring, -14f), K(flight, -4f), K(stretch, -2f), K(d, -8f))
            .Euler(Limb(farSide, "Forearm"), K(0, -6f), K(spring, -16f), K(flight, -6f), K(stretch, -3f), K(d, -10f))
            .Euler(Limb(nearSide, "Hand"), K(0, -10f), K(spring, 0), K(d, 0))
            .Euler(Limb(farSide, "Hand"), K(0, -10f), K(spring, 0), K(d, 0))
            // The near leg takes the load and pushes; the far leg swings up and across; both trail in flight.
            .Euler(Limb(nearSide, "Leg"), K(0, -32f, 0, 11f * Out(nearSide)), K(load, -40f, 0, 16f * Out(nearSide)), K(spring, -8f, 0, 18f * Out(nearSide)),
                K(flight, 4f, 0, 8f * Out(nearSide)), K(stretch, 2f, 0, 2f * Out(nearSide)), K(0.86f, -10f, 0, 0), K(d, -14f, 0, 0))
            .Euler(Limb(farSide, "Leg"), K(0, -32f, 0, 11f * Out(farSide)), K(load, -28f, 0, 4f * Out(farSide)), K(spring, -38f, 0, -12f * Out(farSide)),
                K(flight, -26f, 0, -8f * Out(farSide)), K(stretch, -14f, 0, -4f * Out(farSide)), K(0.86f, -22f, 0, 0), K(d, -28f, 0, 0))
            .Euler(Limb(nearSide, "Shin"), K(0, 50f), K(load, 68f), K(spring, 12f), K(flight, 14f), K(stretch, 10f), K(0.86f, 28f), K(d, 32f))
            .Euler(Limb(farSide, "Shin"), K(0, 50f), K(load, 40f), K(spring, 56f), K(flight, 36f), K(stretch, 20f), K(0.86f, 38f), K(d, 46f))
            .Euler(Limb(nearSide, "Foot"), K(0, -18f), K(load, -26f), K(spring, 30f), K(stretch, 25f), K(d, 15f))
            .Euler(Limb(farSide, "Foot"), K(0, -18f), K(spring, 10f), K(stretch, 20f), K(d, 15f));
        return PlayerAnimations.HoldTheRest(clip);
    }
}
