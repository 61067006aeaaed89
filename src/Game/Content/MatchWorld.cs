using Curva.Engine;
using Curva.Game.Content.Audio;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Stadiums;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Content;

/// <summary>
/// What the match's composition (<see cref="MatchComposition"/>) is given besides the screens it builds: the real
/// scene's world (<see cref="LevelDesignScene"/>) or a test's stand-ins. What is left out stays out: no keeper
/// without a keeper template, no arc without an arc.
/// </summary>
public sealed record MatchWorld
{
    /// <summary>The level table the level flow plays.</summary>
    public required LevelData[] Levels { get; init; }

    /// <summary>The stadium sets, one shown at a time by level.</summary>
    public SceneObject[] Stadiums { get; init; } = Array.Empty<SceneObject>();

    /// <summary>The first level of each stadium: the level flow's bands and the level select's pages.</summary>
    public IReadOnlyList<int> StadiumFirstLevels { get; init; } = StadiumTable.FirstLevels;

    /// <summary>The cameras of the menu (and shop), the result screen and the profile; the screen switcher needs them
    /// (<see cref="MatchComposition.StateManagers"/>), the managers of play do not.</summary>
    public SceneObject? MenuCamera { get; init; }
    public SceneObject? ResultCamera { get; init; }
    public SceneObject? ProfileCamera { get; init; }

    /// <summary>Where the result and profile models stand (the screen switcher needs them), and the models themselves.</summary>
    public Transform? ResultSpot { get; init; }
    public Transform? ProfileSpot { get; init; }
    public Template ResultModel { get; init; } = PlayerModels.ResolveMatch;
    public Template ProfileModel { get; init; } = PlayerModels.Profile;

    /// <summary>The animator state the result model plays before any match has been resolved.</summary>
    public string ModelIdle { get; init; } = PlayerAnimations.Idle;

    /// <summary>The sheet the swipe capture tilts, the keeper's spot and template, and the double-goal arc's holder.</summary>
    public Transform? MidPlane { get; init; }
    public Transform? KeeperSpot { get; init; }
    public Template? Goalkeeper { get; init; } = MatchFigures.Goalkeeper;
    public SceneObject? Arc { get; init; }

    /// <summary>How many balls come between two showings of the arc, and the spacing of a path's points.</summary>
    public int ArcTimes { get; init; } = PlayTuning.ArcTimes;
    public float PathResolution { get; init; } = PlayTuning.PathResolution;

    /// <summary>The clip table of the sound effects.</summary>
    public Func<AudioClip[]> Sounds { get; init; } = SoundBank.Create;

    /// <summary>The burst thrown up over the goal on every goal.</summary>
    public Template? Confetti { get; init; } = LevelDesignScene.Confetti;
}
