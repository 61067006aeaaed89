using System.Numerics;
using Curva.Engine;
using Curva.Game.Cosmetics;

namespace Curva.Game.Core;

/// <summary>
/// The events of a scene's match, in the order a shot runs through them (a press on the ball, a path made, the
/// kicker's contact, the kick, the hand-over to physics, a goal) and of the game around it (a state change, a
/// resolved match, an item put on). Each scene has its own, made when first asked for
/// (<c>GameEvents.Of(Scene)</c>), so whoever listens belongs to that scene: a component joins when it is enabled
/// (or created) and leaves when it is disabled (or destroyed), and a reloaded scene starts with no listeners.
/// </summary>
public sealed class GameEvents
{
    // Every challenge's players join these when they come and leave when they go: lists changed in place.
    private readonly Subscribers<Action> _kicked = new();
    private readonly Dictionary<SkinType, Subscribers<Action<int>>> _equip = new()
    {
        [SkinType.Skin] = new(),
        [SkinType.Accessory] = new(),
        [SkinType.Feet] = new(),
        [SkinType.Ball] = new(),
    };

    /// <summary>The events of <paramref name="scene"/>.</summary>
    public static GameEvents Of(Scene scene) => scene.Registry.GetOrAdd<GameEvents>();

    // ---- the shot

    /// <summary>Raised at the start of every press while a ball is on the pitch, on the ball or not (the tutorial ends on it).</summary>
    public event Action? OnBallTouch;

    /// <summary>Raised once per completed swipe path, with the live path list.</summary>
    public event Action<List<Vector3>>? OnNewPathCreated;

    /// <summary>Raised at the moment the kicker's foot (or head) meets the ball.</summary>
    public event Action? OnPlayerShoot;

    /// <summary>Raised when a ball is created (one with every challenge).</summary>
    public event Action? BallSpawned;

    /// <summary>Raised when a released ball leaves along its path (the runners stop).</summary>
    public event Action? KickedEvent { add => _kicked.Add(value); remove => _kicked.Remove(value); }

    /// <summary>Raised when the ball is handed to ordinary physics near its path's end.</summary>
    public event Action? LastMove;

    /// <summary>Raised by the ball when it enters the goal, with its position at that moment.</summary>
    public event Action<Vector3>? OnGoalMade;

    /// <summary>Raised when a kicked ball meets something solid (the grass and the drawing planes aside): the keeper,
    /// the woodwork, a player, the net; with what it met.</summary>
    public event Action<SceneObject>? OnBallHit;

    /// <summary>Raised when an opponent reaches the ball before the kick and takes it, with the thief.</summary>
    public event Action<SceneObject>? OnBallStolen;

    public void RaiseBallTouch() => OnBallTouch?.Invoke();
    public void RaiseNewPathCreated(List<Vector3> path) => OnNewPathCreated?.Invoke(path);
    public void RaisePlayerShoot() => OnPlayerShoot?.Invoke();
    public void RaiseBallSpawned() => BallSpawned?.Invoke();

    public void RaiseKicked()
    {
        foreach (var handler in _kicked.Raising()) handler();
    }

    public void RaiseLastMove() => LastMove?.Invoke();
    public void RaiseGoalMade(Vector3 position) => OnGoalMade?.Invoke(position);
    public void RaiseBallHit(SceneObject other) => OnBallHit?.Invoke(other);
    public void RaiseBallStolen(SceneObject thief) => OnBallStolen?.Invoke(thief);

    // ---- the game

    /// <summary>Raised after every state change, after the new state's entry actions, with the new state.</summary>
    public event Action<GameState>? OnGameStateChanged;

    /// <summary>Raised when a match is resolved, with the animator state the result model plays.</summary>
    public event Action<string>? OnResolveMatch;

    public void RaiseGameStateChanged(GameState state) => OnGameStateChanged?.Invoke(state);
    public void RaiseResolveMatch(string animation) => OnResolveMatch?.Invoke(animation);

    // ---- what the player wears

    public event Action<int>? OnEquipSkin { add => Listeners(SkinType.Skin).Add(value); remove => Listeners(SkinType.Skin).Remove(value); }
    public event Action<int>? OnEquipAccessory { add => Listeners(SkinType.Accessory).Add(value); remove => Listeners(SkinType.Accessory).Remove(value); }
    public event Action<int>? OnEquipFeet { add => Listeners(SkinType.Feet).Add(value); remove => Listeners(SkinType.Feet).Remove(value); }
    public event Action<int>? OnEquipBall { add => Listeners(SkinType.Ball).Add(value); remove => Listeners(SkinType.Ball).Remove(value); }

    /// <summary>Tells the listeners of one category that item <paramref name="index"/> is now worn.</summary>
    public void RaiseEquipped(SkinType type, int index)
    {
        foreach (var handler in Listeners(type).Raising()) handler(index);
    }

    /// <summary>Joins or leaves the equip event of one category (the screens that show what is worn).</summary>
    public void ListenEquipped(SkinType type, Action<int> handler, bool join)
    {
        if (join) Listeners(type).Add(handler);
        else Listeners(type).Remove(handler);
    }

    private Subscribers<Action<int>> Listeners(SkinType type) =>
        _equip.TryGetValue(type, out var listeners) ? listeners : throw new ArgumentOutOfRangeException(nameof(type), type, "no such category");
}
