using System.Numerics;

namespace Curva.Engine;

// Placeholder shapes of the physics API; the physics module fills them in.

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
}

public sealed class Contact
{
    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public SceneObject Other => OtherCollider.SceneObject;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}

public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

public sealed class PhysicsWorld
{
    private readonly App _app;

    public PhysicsWorld(App app) => _app = app;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(Scene scene, float dt)
    {
        _ = scene;
        _ = dt;
        _ = _app;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        _ = ray;
        _ = maxDistance;
        _ = layerMask;
        hit = default;
        return false;
    }
}
