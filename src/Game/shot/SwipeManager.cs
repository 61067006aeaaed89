using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Levels;

namespace Curva.Game.Shot;

/// <summary>
/// Turns one swipe that starts on the ball into the path the ball will fly: the finger's samples are
/// projected onto the mid plane, tilted from the ball towards the point where the release lands on the
/// back plane. The bend of the shot is the bend of the finger's own course.
/// </summary>
public sealed class SwipeManager : Component
{
    private const float RayLength = 50f;

    internal List<Vector3> _path = null!;
    internal List<Vector2> _swipe = null!;

    /// <summary>Minimum spacing, in world units, between kept points of the path.</summary>
    internal float _pathResolution;

    internal float _multiX;
    internal Template? _debugPref;
    internal List<SceneObject> _debugList = null!;

    private Routine? _building;

    // True from a press that began on the ball until its release. Only such a press is sampled: a press
    // that was ignored must not add its samples to the swipe of a shot already on its way.
    private bool _sampling;

    /// <summary>Raised once per completed path, with the live path list.</summary>
    public static event Action<List<Vector3>>? OnNewPathCreated;

    /// <summary>True from a release until its path is announced or abandoned.</summary>
    public bool IsBuilding => _building is { IsRunning: true };

    public static void ResetStatics() => OnNewPathCreated = null;

    public override void OnEnabled()
    {
        _path ??= new List<Vector3>();
        _swipe ??= new List<Vector2>();
        _debugList ??= new List<SceneObject>();
    }

    public override void OnFrame()
    {
        var pointer = Pointer;
        if (pointer.GetButtonDown(Engine.Pointer.Fire1))
        {
            _sampling = false;
            // A shot already on its way keeps its samples: a quick second press neither cancels
            // it nor corrupts the path being built, and a ball that has left the foot takes no new swipe.
            if (IsBuilding || BallReleased()) return;
            // A press on a button (pause, menu) or while the game clock stands still is no swipe.
            if (App.Ui.PointerOverUi || Time.TimeScale == 0f) return;
            foreach (var d in _debugList) Destroy(d);
            _debugList.Clear();
            _path.Clear();
            _swipe.Clear();
            if (!Cast(pointer.Position, 1 << GameLayers.Ball, out _)) return;
            _swipe.Add(pointer.Position);
            _sampling = true;
        }
        else if (pointer.GetButton(Engine.Pointer.Fire1))
        {
            if (_sampling) _swipe.Add(pointer.Position);
        }
        else if (pointer.GetButtonUp(Engine.Pointer.Fire1))
        {
            // A swipe begun before the contact but let go after it comes too late: the ball is gone.
            if (_sampling && _swipe.Count >= 2 && !IsBuilding && !BallReleased()) _building = StartRoutine(BezierCurve());
            _sampling = false;
        }
    }

    /// <summary>Builds the path from the samples, starts the kick and announces the path.</summary>
    internal IEnumerator BezierCurve()
    {
        var ball = Scene.FindObjectOfType<BallMovement>();
        if (ball == null) yield break; // the challenge was cleared under the finger: nothing to shoot
        var start = ball.Transform.Position;
        _path.Add(start);

        var midPlane = BallManager.Instance?.midPlane;
        if (midPlane != null) midPlane.Position = start;

        var release = Pointer.Position;
        if (Cast(release, 1 << GameLayers.BackDrawPath, out var backHit))
        {
            var toBack = backHit.Point - start;
            var length = toBack.Length();
            var d = length > 1e-5f ? toBack / length : Vector3.Zero;
            if (midPlane != null)
            {
                midPlane.Rotation = Rotations.FromTo(Vector3.UnitY, new Vector3(0, d.Y, d.Z));
                var e = midPlane.EulerAngles;
                midPlane.EulerAngles = new Vector3(e.X, 0, e.Z);
            }
            yield return Wait.Seconds(0.1f);
            // The table was cleared under the pause (an attacker took the ball), or the ball left the foot
            // on an earlier kick meanwhile: there is no shot to finish.
            if (!Live.Is(ball) || ball.IsReleased) yield break;

            for (var i = 1; i < _swipe.Count; i++)
            {
                if (!Cast(_swipe[i], 1 << GameLayers.MidDrawPath, out var hit)) continue;
                if (Vector3.Distance(hit.Point, _path[^1]) > _pathResolution) _path.Add(hit.Point);
            }
            _path.Add(backHit.Point);
            FinalStep();
            yield break;
        }

        // A low shot ends where the release meets the pitch, but only goalwards of the ball: a swipe
        // dragged back behind the ball is a change of mind, not a shot at the camera.
        if (Cast(release, (1 << GameLayers.Ground) | (1 << GameLayers.Default), out var groundHit)
            && groundHit.Point.Z > _path[0].Z)
        {
            _path.Add(groundHit.Point);
            FinalStep();
        }
        // Otherwise (neither plane nor pitch goalwards of the ball) the shot is abandoned.
    }

    private void FinalStep()
    {
        Scene.FindObjectOfType<MainPlayer>()?.StartShoot();
        OnNewPathCreated?.Invoke(_path);
    }

    private bool BallReleased()
    {
        var ball = Scene.FindObjectOfType<BallMovement>();
        return ball != null && ball.IsReleased;
    }

    private bool Cast(Vector2 screenPoint, int mask, out RaycastHit hit)
    {
        hit = default;
        var cam = Scene.MainCamera;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(screenPoint), RayLength, mask, out hit);
    }
}
