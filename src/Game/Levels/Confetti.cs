/*
 * Listens for goals from creation to destruction and answers each with a short-lived copy of the
 * effect template.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Core;

namespace Curva.Game.Levels;

/// <summary>Plays a confetti burst at its own position on every goal.</summary>
public sealed class Confetti : Component
{
    public Template? confettiEffect;

    /// <summary>
    /// Kept so that OnDestroyed removes the very delegate OnCreated added.
    /// </summary>
    private Action<Vector3>? _handler;

    public override void OnCreated()
    {
        _handler = VFXActive;
        GameEvents.Of(Scene).OnGoalMade += _handler;
    }

    public override void OnDestroyed()
    {
        if (_handler != null) GameEvents.Of(Scene).OnGoalMade -= _handler;
    }

    public void VFXActive(Vector3 pos)
    {
        // The goal's position is deliberately ignored; the burst appears where this component
        // stands.
        _ = pos;
        if (confettiEffect == null) return;
        var fx = Scene.Instantiate(confettiEffect, Transform.Position, Transform.Rotation);
        Destroy(fx, 2f);
    }
}
