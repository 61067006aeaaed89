using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Levels;

/// <summary>Owns the levels and the index being played, and moves from one challenge to the next.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public LevelData[] levels = Array.Empty<LevelData>();
    public int actualLevel;

    public int ActualLevel { get => actualLevel; set => actualLevel = value; }

    /// <summary>The level being played.</summary>
    public LevelData CurrentLevel => levels[Math.Clamp(actualLevel, 0, levels.Length - 1)];

    /// <summary>Starts the current level.</summary>
    public void LevelSet()
    {
        if (levels.Length == 0) return;
        BallManager.Instance?.SpawnABall(CurrentLevel);
    }

    public void NextChallenge() => StartRoutine(DelayToChallenge());

    /// <summary>Replaces the finished challenge with the next one of the same level.</summary>
    public IEnumerator DelayToChallenge()
    {
        GameManager.Instance?.ClearTable();
        yield return Wait.Seconds(0.3f);
        if (levels.Length > 0) BallManager.Instance?.SpawnABall(CurrentLevel);
    }
}
