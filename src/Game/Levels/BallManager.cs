using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Levels;

/// <summary>
/// Spawns each ball's challenge: a random layout of the current level with a goalkeeper, and every
/// <see cref="_arcTimes"/>-th spawn (or every spawn while the double-goal offer runs) the arc.
/// Holds the mid plane that the swipe capture tilts.
/// </summary>
public sealed class BallManager : Singleton<BallManager>
{
    public Template? goalkeeper;
    public Transform? goalkeeperPosition;
    internal SceneObject? _doubleGoalArc;
    internal int _arcTimes;
    public int arcCount;
    public Transform? midPlane;
    public SituationType actualSituation;

    public void SpawnABall(LevelData level)
    {
        arcCount++;
        if (arcCount == _arcTimes || RunState.Of(App).DoubleGoalArmed)
        {
            _doubleGoalArc?.SetActive(true);
            arcCount = 0;
        }
        if (level.challenges.Length == 0) return;
        var template = level.challenges[Random.Range(0, level.challenges.Length)];
        if (template == null) return;
        Scene.Instantiate(template);
        if (goalkeeper == null) return;
        var keeper = goalkeeper.Build();
        if (goalkeeperPosition != null) keeper.Transform.Position = goalkeeperPosition.Position;
        Scene.Add(keeper);
    }

    /// <summary>A uniform random integer in [0, length).</summary>
    public int RNG(int length) => Random.Range(0, length);
}
