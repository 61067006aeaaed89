using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>On the root of each challenge object: only one challenge is on the pitch at a time.</summary>
public sealed class JustOneChallenge : FirstToStartStays<JustOneChallenge>
{
}
