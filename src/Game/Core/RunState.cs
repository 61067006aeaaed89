using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// What the game keeps for a whole run of the application, across scene reloads: the settings in force, the
/// daily reward's day and streak, the double goal's flags, the ball's flight, the opponents' kit. One is made
/// for each game at its launch (<see cref="CurvaGame.Create(AppOptions?)"/>) and kept on its app, so a reload
/// finds the values as it left them, a fresh launch starts from these defaults, and two games in one process
/// never share one. Components reach it through their app: <c>RunState.Of(App)</c>.
/// </summary>
public sealed class RunState
{
    /// <summary>The run state of <paramref name="app"/>'s game (made the first time it is asked for).</summary>
    public static RunState Of(App app) => app.Registry.GetOrAdd<RunState>();

    // ---- the settings

    /// <summary>Portuguese is in force (false: English).</summary>
    public bool Portuguese { get; set; }

    /// <summary>Sound effects are off.</summary>
    public bool Mute { get; set; }

    // ---- the daily reward

    /// <summary>The streak: reward days counted so far; 0 at launch until the daily set-up loads it.</summary>
    public int DailyStreak { get; set; }

    /// <summary>Days the debug skip has moved today on.</summary>
    public int DailyDebugDays { get; set; }

    /// <summary>The date last evaluated as today: the calendar's date plus the debug skip.</summary>
    public DateOnly DailyToday { get; set; }

    /// <summary>The date of the last payment, as stored.</summary>
    public DateOnly DailyLastPaid { get; set; }

    // ---- the match

    /// <summary>The ball is flying its path: from the kick until the hand-over to physics or a goal.</summary>
    public bool BallKicked { get; set; }

    /// <summary>The double-goal offer is active for the current match.</summary>
    public bool DoubleGoalArmed { get; set; }

    /// <summary>The ball has passed through the double-goal arc since the arc was last shown.</summary>
    public bool ArcTriggered { get; set; }

    /// <summary>The current level counted as free for the double goal when its offer was last shown.</summary>
    public bool DoubleGoalFree { get; set; }

    /// <summary>The opponents' kit of this level; null until the first opponent of a level starts.</summary>
    public Texture? OpponentSkin { get; set; }

    /// <summary>The material every opponent of this run is drawn with, made from the authored one by the first
    /// opponent; it wears <see cref="OpponentSkin"/>.</summary>
    public Material? OpponentKit { get; set; }
}
