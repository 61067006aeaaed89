using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Shot;

namespace Curva.Bench;

/// <summary>Keeps balls flying: the shot bot swipes each new ball once it is ready and the last one has gone.</summary>
internal sealed class ShotLoop
{
    // A swiped ball waits for the kicker's foot; it is not swiped again meanwhile.
    private const int FramesBetweenSwipes = 45;

    private readonly HeadlessHost _host;
    private readonly ShotBot _bot;
    private int _sinceShot = FramesBetweenSwipes;

    public ShotLoop(HeadlessHost host, int seed = 3)
    {
        _host = host;
        _bot = new ShotBot(host, seed, 1f);
    }

    /// <summary>Whether the ball is off the foot (in flight, or come to rest after it).</summary>
    public bool Released => _host.App.Scene.FindObjectOfType<BallMovement>()?.IsReleased == true;

    /// <summary>Before a frame: swipes a ready ball (the swipe runs its own frames); true while the ball is off the foot.</summary>
    public bool Tick()
    {
        if (Released) return true;
        if (++_sinceShot > FramesBetweenSwipes && _bot.ReadyBall() != null && _bot.Shoot()) _sinceShot = 0;
        return false;
    }
}
