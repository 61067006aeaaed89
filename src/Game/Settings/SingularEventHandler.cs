using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>Analytics hooks, one per event worth counting; this build reports nothing.</summary>
public static class SingularEventHandler
{
    public static void FinishTutorial() { }

    public static void AdClick() { }

    public static void AdImpression() { }

    public static void ReachLevel(int level) => _ = level;
}
