using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Record;

/// <summary>
/// The running match's shots as the stars judge them: the attempts made (a stolen ball is one) and how many of them
/// missed. A match started from the top starts them afresh; a match continued from the menu keeps them; overtime
/// (the lost level again, its goals given back) keeps those of the match it continues and is marked as overtime.
/// </summary>
public sealed class MatchStats : Singleton<MatchStats>
{
    private Action<bool>? _onStart;
    private Action<ShotResult>? _onShot;
    private (int attempts, int misses) _before;

    /// <summary>Attempts of this match: every ball kicked, and every ball an attacker took first.</summary>
    public int Attempts { get; private set; }

    /// <summary>Attempts of this match that scored no goal.</summary>
    public int Misses { get; private set; }

    /// <summary>Whether this match is the overtime of a lost one.</summary>
    public bool Overtime { get; private set; }

    public override void OnCreated()
    {
        base.OnCreated();
        _onStart = Started;
        _onShot = Ended;
        var events = GameEvents.Of(Scene);
        events.OnMatchStarted += _onStart;
        events.OnShotEnded += _onShot;
    }

    public override void OnDestroyed()
    {
        var events = GameEvents.Of(Scene);
        events.OnMatchStarted -= _onStart;
        events.OnShotEnded -= _onShot;
    }

    private void Started(bool fromTheTop)
    {
        if (!fromTheTop) return;
        _before = (Attempts, Misses);
        Attempts = 0;
        Misses = 0;
        Overtime = false;
    }

    private void Ended(ShotResult shot)
    {
        Attempts = Saturating.Add(Attempts, 1);
        if (shot.Outcome != ShotOutcome.Goal) Misses = Saturating.Add(Misses, 1);
    }

    /// <summary>The match just started is the overtime of the one before it: its attempts and misses carry on.</summary>
    public void ContinueInOvertime()
    {
        (Attempts, Misses) = _before;
        Overtime = true;
    }
}
