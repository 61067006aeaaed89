using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>On the root of each goalkeeper object: only one goalkeeper stands in the goal at a time.</summary>
public sealed class JustOneGoalkeeper : FirstToStartStays<JustOneGoalkeeper>
{
}
