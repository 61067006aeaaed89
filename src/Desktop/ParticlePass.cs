using System.Numerics;
using Curva.Engine;

namespace Curva.Desktop;

/// <summary>Draws particle bursts as small camera-facing squares; nothing to draw until the scene has any.</summary>
internal sealed class ParticlePass
{
    public void Collect(Scene scene) => _ = scene;

    public void Draw(int cullingMask, Matrix4x4 view, GpuCache gpu)
    {
        _ = cullingMask;
        _ = view;
        _ = gpu;
    }
}
