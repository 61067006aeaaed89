namespace Curva.Game.Shot;

/// <summary>What one ball of a challenge came to.</summary>
public enum ShotOutcome
{
    /// <summary>The ball went in.</summary>
    Goal = 0,

    /// <summary>The keeper touched it and it did not go in.</summary>
    Saved = 1,

    /// <summary>It rang off a post or the crossbar (and the keeper never touched it) and did not go in.</summary>
    Woodwork = 2,

    /// <summary>It went wide or over, or the wall or a field player stopped it.</summary>
    Wide = 3,

    /// <summary>An attacker reached the ball before the kick: no shot was taken.</summary>
    Stolen = 4,
}
