using System.Numerics;
using Curva.Engine;
using Curva.Game.Cosmetics;

namespace Curva.Game.Replays;

/// <summary>
/// One shot as it can be played again: what was on the pitch (the set piece, the level, the ground, the player's
/// looks, the opponents' kit, the double goal), the moment its challenge came (the stage of the frame, the clock, the
/// random numbers it was about to draw), every frame's input from then until its ball was dead, the double-goal
/// arcs shown meanwhile, and what happened (<see cref="Outcome"/>). A fresh game fed all of it plays the same shot
/// (<see cref="GoalReplay"/>). Written to a file by <see cref="GoalFile"/>.
/// </summary>
public sealed class ShotRecord
{
    /// <summary>The game that played it (its informational version: the version and the commit).</summary>
    public string GameVersion { get; set; } = "";

    /// <summary>The local date it was played on.</summary>
    public DateOnly Day { get; set; }

    public int Level { get; set; }

    /// <summary>The set piece's name (its layout's, as the challenge library names it).</summary>
    public string Challenge { get; set; } = "";

    /// <summary>The ground shown (a row of the stadium table).</summary>
    public int Stadium { get; set; }

    /// <summary>What the player wore, by category (<see cref="SkinType"/> order): whether an item was put on, and which.</summary>
    public (bool worn, int index)[] Looks { get; } = new (bool, int)[ShotRecord.LookCount];

    public const int LookCount = 4;

    /// <summary>The opponents' kit of the level (a skin index), or -1 when the level had drawn none yet.</summary>
    public int OpponentSkin { get; set; } = -1;

    public bool DoubleGoalArmed { get; set; }
    public bool DoubleGoalFree { get; set; }
    public bool ArcTriggered { get; set; }

    /// <summary>The double-goal arc stood on the pitch when the challenge came, and where.</summary>
    public bool ArcAtSpawn { get; set; }
    public Vector3 ArcPosition { get; set; }

    /// <summary>Where in its frame the challenge came.</summary>
    public FrameStage SpawnStage { get; set; }

    /// <summary>The clock as that frame began.</summary>
    public ClockState Clock { get; set; }

    /// <summary>The random numbers the shot draws from: the generator's state right after the set piece was chosen.</summary>
    public RngState Random { get; } = new();

    /// <summary>Every frame's input, the challenge's first frame first.</summary>
    public FrameInput[] Frames { get; set; } = Array.Empty<FrameInput>();

    /// <summary>Double-goal arcs put on the pitch during the shot (a watched advertisement's reward).</summary>
    public List<ArcShowing> Arcs { get; } = new();

    /// <summary>What the shot did.</summary>
    public ShotOutcome Outcome { get; set; }

    /// <summary>The frames after the first one: how long the shot lasted in frames.</summary>
    public int FrameCount => Frames.Length;
}

/// <summary>The double-goal arc put on the pitch at <see cref="Frame"/> (of the record), at stage <see cref="Stage"/>, at <see cref="Position"/>.</summary>
public readonly record struct ArcShowing(int Frame, FrameStage Stage, Vector3 Position);

/// <summary>
/// What a shot did: whether it was a goal (and counted once or twice), where the ball's centre first crossed the
/// goal line's plane (on the straight line between its positions at two frames in a row) and in which frame of the
/// record, and the frames of the kick and of the goal (-1 for what did not happen).
/// </summary>
public readonly record struct ShotOutcome(bool Scored, int GoalsCounted, bool Crossed, Vector3 Crossing, int CrossingFrame, int KickFrame, int GoalFrame)
{
    public static readonly ShotOutcome None = new(false, 0, false, Vector3.Zero, -1, -1, -1);
}
