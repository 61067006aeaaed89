namespace Curva.Engine;

/// <summary>The phone's vibration motor. On the desktop the host shakes the camera briefly.</summary>
public sealed class Device
{
    private readonly Log _log;

    public Device(Log log) => _log = log;

    public int VibrationCount { get; private set; }
    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrationCount++;
        _log.Info("vibrate");
        Vibrated?.Invoke();
    }
}
