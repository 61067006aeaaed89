using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Shot;

public enum ShootType
{
    Default = 0,
    LongDistance = 1,
    ShortDistance = 2,
    Above = 3,
}

/// <summary>
/// Lives on the ball. Gives the ball an enlarged, raised touch sphere so it is easy to press, records
/// the line the finger draws on the draw plane, and starts the kick when the drawing is accepted.
/// Every press is announced on <see cref="GameEvents.OnBallTouch"/> (the tutorial ends on it).
/// </summary>
public sealed class PathCreator : Component
{
    private const float TouchRadius = 1.5f;
    private static readonly Vector3 TouchCenter = new(0, 1.05f, 0);
    private static readonly Action<List<Vector3>> Nothing = _ => { };

    public LineRenderer? pathLine;
    public List<Vector3> points = new();
    public ShootType shootType = ShootType.Default;
    public float defaultHeight = 0.4f;
    public float longDistance = 0.65f;
    public float shortDistance = 0.4f;
    public float above = 0.01f;
    public float heightMod;
    internal float _maxHeight = 3.5f;
    internal SphereCollider? _sphereCollider;
    internal float _sphereRadius;

    private bool _pressBeganOnBall;

    /// <summary>Raised with the drawn points 0.1 s after an accepted release.</summary>
    public Action<List<Vector3>> OnNewPathCreated { get; set; } = Nothing;

    public override void OnCreated()
    {
        _sphereCollider = GetComponent<SphereCollider>();
        SetupColliderBall();
    }

    public void SetupColliderBall()
    {
        if (_sphereCollider == null) return;
        _sphereRadius = _sphereCollider.Radius;
        _sphereCollider.Radius = TouchRadius;
        _sphereCollider.Center = TouchCenter;
        _sphereCollider.IsTrigger = false;
    }

    /// <summary>True while the sphere is the enlarged touch sphere.</summary>
    public bool HasTouchSphere => _sphereCollider != null && _sphereCollider.Radius == TouchRadius && _sphereCollider.Center == TouchCenter;

    public override void OnPhysicsStep() => DrawAPath();

    public void DrawAPath()
    {
        var pointer = Pointer;
        if (pointer.GetButtonDown(Engine.Pointer.Fire1))
        {
            points.Clear();
            heightMod = 0;
            GameEvents.Of(Scene).RaiseBallTouch();
        }
        if (!pointer.GetButton(Engine.Pointer.Fire1)) return;
        var cam = Scene.MainCamera;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(pointer.Position), 50f, 1 << GameLayers.DrawPath, out var hit)) return;
        if (DistanceToLastPoint(hit.Point) < 4.5f) return;
        points.Add(hit.Point);
        if (pathLine != null) pathLine.SetPositions(points);
    }

    public float DistanceToLastPoint(Vector3 point) =>
        points.Count == 0 ? float.PositiveInfinity : Vector3.Distance(point, points[^1]);

    public override void OnFrame()
    {
        // The release belongs to a press that began on the ball's own collider, wherever it ends.
        var pointer = Pointer;
        if (pointer.GetButtonDown(Engine.Pointer.Fire1)) _pressBeganOnBall = PressHitsBall(pointer.Position);
        if (pointer.GetButtonUp(Engine.Pointer.Fire1) && _pressBeganOnBall)
        {
            _pressBeganOnBall = false;
            OnRelease();
        }
    }

    internal void OnRelease()
    {
        if (points.Count < 2) return;
        // The ball has left the foot: a drawing on it now must not send the kicker into a second kick.
        if (GetComponent<BallMovement>() is { IsReleased: true } or { IsTaken: true }) return;
        if (points[0].Z < Transform.Position.Z)
        {
            // The drawing began behind the ball.
            points.Clear();
            heightMod = 0;
            return;
        }
        RestoreBallSphere();
        StartRoutine(UpdatePoints());
        Scene.FindObjectOfType<MainPlayer>()?.StartShoot();
        heightMod = 0;
    }

    /// <summary>Gives the ball back its own sphere (radius as authored, centred).</summary>
    public void RestoreBallSphere()
    {
        if (_sphereCollider == null) return;
        _sphereCollider.Radius = _sphereRadius;
        _sphereCollider.Center = Vector3.Zero;
    }

    internal IEnumerator UpdatePoints()
    {
        yield return Wait.Seconds(0.1f);
        OnNewPathCreated(points);
    }

    public float HeightBall() => shootType switch
    {
        ShootType.Default => defaultHeight,
        ShootType.LongDistance => longDistance,
        ShootType.ShortDistance => shortDistance,
        ShootType.Above => above,
        _ => 0f,
    };

    private bool PressHitsBall(Vector2 screenPoint)
    {
        var cam = Scene.MainCamera;
        if (cam == null || _sphereCollider == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(screenPoint), 50f, 1 << SceneObject.Layer, out var hit)
               && hit.Collider == _sphereCollider;
    }
}
