using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Shot;

/// <summary>
/// Turns one swipe that starts on the ball into the path the ball will fly: the finger's samples are
/// projected onto the mid plane, tilted from the ball towards the point where the release lands on the
/// back plane. The bend of the shot is the bend of the finger's own course. The path is announced on
/// <see cref="GameEvents.OnNewPathCreated"/>.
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

    /// <summary>True from a release until its path is announced or abandoned.</summary>
    public bool IsBuilding => _building is { IsRunning: true };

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
            if (!MayStartSwipe()) return;
            foreach (var d in _debugList) Destroy(d);
            _debugList.Clear();
            _path.Clear();
            _swipe.Clear();
            if (!OnBall(pointer.Position)) return;
            _swipe.Add(pointer.Position);
            _sampling = true;
        }
        else if (pointer.GetButton(Engine.Pointer.Fire1))
        {
            // Every reading of the finger since the last frame (a window reads it several times a frame), or where it
            // rests when it did not move.
            if (!_sampling) return;
            var samples = pointer.Samples;
            if (samples.Count == 0) _swipe.Add(pointer.Position);
            for (var i = 0; i < samples.Count; i++) _swipe.Add(samples[i]);
        }
        else if (pointer.GetButtonUp(Engine.Pointer.Fire1))
        {
            // The finger's course this frame up to the release is the end of the swipe.
            if (_sampling)
                for (var i = 0; i < pointer.ButtonSample; i++) _swipe.Add(pointer.Samples[i]);
            // A swipe begun before the contact but let go after it comes too late: the ball is gone. A press
            // that hardly moved is a click, not a swipe: the ball waits for one.
            if (_sampling && _swipe.Count >= 2 && !IsBuilding && !BallReleased() && Travelled(pointer.Position) >= MinSwipe * App.Screen.Height)
                _building = StartRoutine(BezierCurve());
            _sampling = false;
        }
    }

    /// <summary>How far, as a fraction of the view's height, the finger must get from where it pressed for a
    /// swipe: less is a click or a finger resting on the ball.</summary>
    public const float MinSwipe = 0.03f;

    /// <summary>How near the ball's own screen point, as a fraction of the view's width, a press counts as on the
    /// ball, whatever the touch sphere says: that sphere is raised above the ball, so below it it reaches
    /// hardly at all.</summary>
    public const float TouchReach = 0.2f;

    /// <summary>True when a press at <paramref name="screenPoint"/> would start a swipe now: it is on the ball (its
    /// touch sphere, or near the ball on the screen), no shot is being built or already away, it is not on a
    /// button, and the game clock runs.</summary>
    public bool TakesPress(Vector2 screenPoint) => MayStartSwipe() && OnBall(screenPoint);

    private bool MayStartSwipe() =>
        // A shot already on its way keeps its samples: a quick second press neither cancels it nor corrupts
        // the path being built, and a ball that has left the foot takes no new swipe. A press on a button
        // (pause, menu) or while the game clock stands still is no swipe either.
        !IsBuilding && !BallReleased() && !App.Ui.PointerOverUi && Time.TimeScale != 0f;

    private bool OnBall(Vector2 screenPoint)
    {
        if (Cast(screenPoint, 1 << GameLayers.Ball, out _)) return true;
        var ball = Scene.FindObjectOfType<BallMovement>();
        var cam = Scene.MainCamera;
        if (ball == null || cam == null) return false;
        var s = cam.WorldToScreenPoint(ball.Transform.Position);
        return s.Z > 0 && Vector2.Distance(new Vector2(s.X, s.Y), screenPoint) <= TouchReach * App.Screen.Width;
    }

    /// <summary>The farthest the finger got from where it pressed, in pixels, the release included.</summary>
    private float Travelled(Vector2 release)
    {
        var from = _swipe[0];
        var most = Vector2.Distance(from, release);
        for (var i = 1; i < _swipe.Count; i++) most = MathF.Max(most, Vector2.Distance(from, _swipe[i]));
        return most;
    }

    /// <summary>Builds the path from the samples, starts the kick and announces the path.</summary>
    internal IEnumerator BezierCurve()
    {
        var ball = Scene.FindObjectOfType<BallMovement>();
        if (ball == null) yield break; // the challenge was cleared under the finger: nothing to shoot
        var start = ball.Transform.Position;
        _path.Add(start);

        var midPlane = BallManager.In(Scene)?.midPlane;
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

            ProjectSamples(start, release, backHit.Point);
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

    /// <summary>
    /// Lays the finger's samples (all but the touch on the ball) into the path, between the ball and the end.
    /// How far on towards the end a sample takes the ball is how far along the swipe's straight line, ball to
    /// release on the screen, the finger had come: that much of the way the straight course stands where its
    /// ray meets the mid plane. The sample's own ray, cut by the upright sheet across the course there, gives
    /// how far to the side of the course the finger was; the point is put that far to the side, at the course's
    /// height. A swipe thus bends the ball sideways, never into the pitch, and a straight swipe lies on the
    /// course and on the mid plane alike. (On the mid plane alone the height of a sample on the screen sets
    /// its depth: a finger curling in level at the height of its end would be laid along the goal at the end's
    /// depth, and the ball would come in by the bend, metres from where the finger ended.) A sample that goes
    /// no further than the last one kept, or beyond the release, is left out: the ball only goes on.
    /// </summary>
    private void ProjectSamples(Vector3 ball, Vector2 release, Vector3 end)
    {
        var cam = Scene.MainCamera;
        if (cam == null) return;
        var onScreen = cam.WorldToScreenPoint(ball);
        var from = new Vector2(onScreen.X, onScreen.Y);
        var line = release - from;
        var lengthSquared = line.LengthSquared();
        var course = new Vector3(end.X - ball.X, 0f, end.Z - ball.Z);
        var ahead = course.LengthSquared() > 1e-8f ? Vector3.Normalize(course) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var reached = 0f;
        for (var i = 1; i < _swipe.Count; i++)
        {
            var sample = _swipe[i];
            var along = lengthSquared > 1e-6f ? Vector2.Dot(sample - from, line) / lengthSquared : 1f;
            if (along <= reached || along > 1f) continue;
            if (!Cast(from + line * along, 1 << GameLayers.MidDrawPath, out var onCourse)) continue;
            var ray = cam.ScreenPointToRay(sample);
            var facing = Vector3.Dot(ray.Direction, ahead);
            if (facing < 1e-4f) continue;
            var distance = Vector3.Dot(onCourse.Point - ray.Origin, ahead) / facing;
            if (distance <= 0f || distance > RayLength) continue;
            var point = along >= 1f ? onCourse.Point : onCourse.Point + side * Vector3.Dot(ray.GetPoint(distance) - onCourse.Point, side);
            if (Vector3.Distance(point, _path[^1]) <= _pathResolution) continue;
            _path.Add(point);
            reached = along;
        }
    }

    private void FinalStep()
    {
        // A ball an opponent took meanwhile is his: no run-up, no path.
        if (Scene.FindObjectOfType<BallMovement>() is { IsTaken: true }) return;
        Scene.FindObjectOfType<MainPlayer>()?.StartShoot();
        GameEvents.Of(Scene).RaiseNewPathCreated(_path);
    }

    private bool BallReleased()
    {
        var ball = Scene.FindObjectOfType<BallMovement>();
        return ball != null && (ball.IsReleased || ball.IsTaken);
    }

    private bool Cast(Vector2 screenPoint, int mask, out RaycastHit hit)
    {
        hit = default;
        var cam = Scene.MainCamera;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(screenPoint), RayLength, mask, out hit);
    }
}
