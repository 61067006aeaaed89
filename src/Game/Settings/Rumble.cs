using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>Whether the phone may vibrate.</summary>
public sealed class Rumble : Singleton<Rumble>
{
    public bool canRumble;

    /// <summary>Vibrates once when vibration is allowed (goals, results).</summary>
    public void RumbleMobile()
    {
        if (canRumble) App.Device.Vibrate();
    }
}
