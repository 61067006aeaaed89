namespace Curva.Engine;

/// <summary>Liveness tests that read well at call sites: <c>Live.Is(obj)</c>.</summary>
public static class Live
{
    public static bool Is(SceneObject? o) => o != null && o.IsAlive;
    public static bool Is(Component? c) => c != null && c.IsAlive;
}
