namespace Curva.Desktop;

/// <summary>Where in a drawn frame the window is, for a probe that measures the parts apart.</summary>
internal enum FramePhase
{
    SceneStart,
    InterfaceStart,
    InterfaceEnd,
}
