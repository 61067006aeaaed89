using System.Numerics;
using Curva.Engine;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>Draws particle bursts (confetti, sparks) as small squares turned to face the camera and spun about its axis.</summary>
internal sealed class ParticlePass
{
    private readonly List<ParticleBurst> _bursts = new();

    public void Collect(Scene scene)
    {
        _bursts.Clear();
        scene.FindObjectsOfType(_bursts);
    }

    /// <summary>Whether any burst the camera sees has a particle to draw.</summary>
    public bool AnyLive(int cullingMask)
    {
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            if (burst.IsActiveAndEnabled && burst.AliveCount > 0 && (cullingMask & (1 << burst.SceneObject.Layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Call inside the 3D pass: depth test on (particles hide behind the goal frame), depth writes off.</summary>
    public void Draw(int cullingMask, Matrix4x4 view)
    {
        var any = false;
        // The camera's right and up axes in world space are the first two columns of the view's rotation.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            if (!burst.IsActiveAndEnabled || burst.AliveCount == 0) continue;
            if ((cullingMask & (1 << burst.SceneObject.Layer)) == 0) continue;
            if (!any)
            {
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                any = true;
            }
            var live = burst.Live;
            for (var i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                if (p.Size <= 0f || p.Color.A <= 0.004f) continue;
                var a = p.Rotation * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(a);
                var half = p.Size * 0.5f;
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                var c = p.Color;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), GpuCache.ToByte(c.A));
                Corner(p.Position - r - u);
                Corner(p.Position + r - u);
                Corner(p.Position + r + u);
                Corner(p.Position - r + u);
                Rlgl.End();
            }
        }
        if (any)
        {
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Corner(Vector3 p)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
