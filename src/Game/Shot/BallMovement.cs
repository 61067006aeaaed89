using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;

namespace Curva.Game.Shot;

/// <summary>
/// The ball. Keeps a copy of the last announced path, flies along it at constant speed from the
/// kicker's contact moment, hands itself to ordinary physics near the path's end or on its first
/// touch, stops in the net, asks for the next challenge 3 s after the kick, and draws the swipe trail.
/// </summary>
public sealed class BallMovement : Component
{
    public Template? trailPrefab;
    public Camera? trailCam;
    public float clearSpeed = 1f;
    public float distanceFromCamera = 1f;
    public LineRenderer? currentTrail;
    public List<Vector3> mousePoints = new();
    public List<Vector3> curvePoints = new();
    public Rigidbody rb = null!;

    public float distanceBetweenPoints = 0.5f;
    public float speed = 30f;
    public int actualIndex;
    public Camera? mainCam;
    public float timeToGround = 2f;
    public Vector3 startMarker;
    public Vector3 endMarker;
    public float journeyLength;
    public int currentStartPoint;
    public float startTime;

    private Action<List<Vector3>>? _onPath;
    private Action? _onShoot;
    private SwipeManager? _swipes;
    private bool _swiping;

    // The segment's start in double precision: in a long session the game's time is in the thousands of seconds,
    // where a float keeps the ball's place along its segment only to a few millimetres.
    private double _segmentStart;

    private RunState? _run;

    // The run's flight flag: true from the kick until the hand-over to physics or a goal (one ball at a time).
    private RunState Run => _run ??= RunState.Of(App);

    private bool Kicked
    {
        get => Run.BallKicked;
        set => Run.BallKicked = value;
    }

    /// <summary>True once the kicker has released this ball; it takes no second kick and no new path.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>True once an opponent has taken the ball off the kicker: it is his, and takes no swipe or kick.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>An opponent has the ball: it goes with him, at his feet, and is never kicked.</summary>
    public void TakeAway()
    {
        IsTaken = true;
        DestroyCurrentTrail();
    }

    public override void OnCreated() => GameEvents.Of(Scene).RaiseBallSpawned();

    public override void OnEnabled()
    {
        _onPath ??= SetPoints;
        _onShoot ??= ReleaseBall;
        var events = GameEvents.Of(Scene);
        events.OnNewPathCreated -= _onPath;
        events.OnPlayerShoot -= _onShoot;
        events.OnNewPathCreated += _onPath;
        events.OnPlayerShoot += _onShoot;
    }

    public override void OnStart()
    {
        mainCam = Scene.MainCamera;
        var goal = GoalTrigger.In(Scene);
        if (goal != null) goal.goalMade = false;
        rb = GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        Kicked = false;
        _swipes = Scene.FindObjectOfType<SwipeManager>();
    }

    public override void OnDisabled() => DestroyCurrentTrail();

    public override void OnDestroyed()
    {
        // A ball cleared away in mid-flight leaves no flight behind it (there is one ball at a time).
        if (IsReleased) Kicked = false;
        var events = GameEvents.Of(Scene);
        if (_onPath != null) events.OnNewPathCreated -= _onPath;
        if (_onShoot != null) events.OnPlayerShoot -= _onShoot;
    }

    public override void OnFrame()
    {
        var pointer = Pointer;
        if (pointer.MouseDown(0))
        {
            // The trail follows a finger that is swiping the ball, and no other press: one the swipe capture
            // does not take (off the ball, on a button, a ball already away) draws nothing.
            _swiping = _swipes is not { IsAlive: true } || _swipes.TakesPress(pointer.Position);
            if (_swiping)
            {
                DestroyCurrentTrail();
                CreateCurrentTrail();
                AddPoint();
            }
        }
        if (pointer.MouseHeld(0) && _swiping)
        {
            // The press's own frame adds its point again; later frames every reading of the finger since the last.
            var samples = pointer.Samples;
            if (pointer.MouseDown(0) || samples.Count == 0) AddPoint();
            else
                for (var i = 0; i < samples.Count; i++) AddPoint(samples[i]);
        }
        else if (pointer.MouseUp(0) && _swiping)
            for (var i = 0; i < pointer.ButtonSample; i++) AddPoint(pointer.Samples[i]);
        UpdateTrailPoints();
        ClearTrailPoints();
        if (Kicked && IsReleased) AnotherCurveBall();
    }

    /// <summary>Takes a copy of an announced path. Once the ball has left the foot it keeps its course.</summary>
    public void SetPoints(List<Vector3> points)
    {
        if (IsReleased) return;
        curvePoints.Clear();
        curvePoints.AddRange(points);
    }

    /// <summary>The kicker's contact moment: the ball leaves along its path.</summary>
    public void ReleaseBall()
    {
        if (IsReleased || IsTaken || !Live.Is(this)) return;
        IsReleased = true;
        // A ball kicked away must fly with its own sphere, never with the enlarged touch sphere.
        GetComponent<PathCreator>()?.RestoreBallSphere();
        StartRoutine(TimeToNextChallenge());
        if (curvePoints.Count == 0)
        {
            // No path reached the ball: it stays on the spot, and the challenge still moves on.
            return;
        }
        rb.IsKinematic = false;
        Kicked = true;
        GameEvents.Of(Scene).RaiseKicked();
        SetPoints();
    }

    /// <summary>Makes the segment that starts at <see cref="currentStartPoint"/> current.</summary>
    public void SetPoints()
    {
        if (currentStartPoint >= curvePoints.Count) currentStartPoint = curvePoints.Count - 1;
        startMarker = curvePoints[currentStartPoint];
        if (currentStartPoint + 1 < curvePoints.Count)
        {
            endMarker = curvePoints[currentStartPoint + 1];
            startTime = Time.Time;
            _segmentStart = Time.TimeD;
            journeyLength = Vector3.Distance(startMarker, endMarker);
        }
        else
        {
            journeyLength = 0;
            currentStartPoint = curvePoints.Count - 1;
            startTime = Time.Time;
            _segmentStart = Time.TimeD;
        }
    }

    /// <summary>One frame of path following.</summary>
    public void AnotherCurveBall()
    {
        var t = journeyLength > 0 ? (float)(Time.TimeD - _segmentStart) * speed / journeyLength : float.PositiveInfinity;
        var f = Math.Clamp(t, 0f, 1f);
        var next = startMarker + (endMarker - startMarker) * f;
        rb.MovePosition(next);
        if (t >= 1f && currentStartPoint + 1 < curvePoints.Count)
        {
            currentStartPoint++;
            SetPoints();
        }
        if (Vector3.Distance(Transform.Position, curvePoints[^1]) < HandOverDistance) HandOverTowardsTheEnd(next);
    }

    /// <summary>How near the path's end the ball is given to ordinary physics.</summary>
    public const float HandOverDistance = 5f;

    /// <summary>
    /// Near the path's end ordinary physics takes over for the last stretch. The ball is sent from where it is
    /// being moved to straight through the point where the release's own course (the straight line from the
    /// ball's spot to the path's end) passes the goal mouth, the sheet on the layer "FrontDrawPath"; past the
    /// mouth, or where that course misses it, straight at the path's end. On a bent path the current segment
    /// still points round the bend, and flown on for the last few metres it would leave the ball well short of
    /// where the finger ended; and the path ends on the back plane behind the goal line, so a ball sent at
    /// the end from the side would cross the line off the finger by its angle. On a straight path every one of
    /// these is the segment's own direction.
    /// </summary>
    private void HandOverTowardsTheEnd(Vector3 from)
    {
        var end = curvePoints[^1];
        var aim = end;
        var course = end - curvePoints[0];
        var courseLength = course.Length();
        if (courseLength > 1e-3f
            && Physics.Raycast(curvePoints[0], course, courseLength, 1 << GameLayers.FrontDrawPath, out var mouth)
            && Vector3.Dot(mouth.Point - from, course) > 0f)
            aim = mouth.Point;
        var toAim = aim - from;
        var length = toAim.Length();
        if (length > 1e-3f) HandOverAlong(toAim / length);
        else HandOver();
    }

    /// <summary>Ordinary physics takes over: gravity on, constraints off, full speed along the segment.</summary>
    private void HandOver()
    {
        var segment = endMarker - startMarker;
        var length = segment.Length();
        HandOverAlong(length > 1e-5f ? segment / length : Vector3.Zero);
    }

    private void HandOverAlong(Vector3 direction)
    {
        rb.Constraints = RigidbodyConstraints.None;
        rb.UseGravity = true;
        rb.Velocity = direction * speed;
        Kicked = false;
        GameEvents.Of(Scene).RaiseLastMove();
    }

    public override void OnContact(Contact contact)
    {
        var layer = contact.Other.Layer;
        var plane = layer is GameLayers.BackDrawPath or GameLayers.MidDrawPath or GameLayers.FrontDrawPath;
        if (!plane && Kicked && IsReleased) HandOver();
        if (!plane && IsReleased && layer != GameLayers.Ground) GameEvents.Of(Scene).RaiseBallHit(contact.Other);
        if (contact.Other.CompareTag(GameTags.Bar)) AudioManager.In(Scene)?.PlayAudio(AudioManager.Woodwork);
    }

    public override void OnTriggerEntry(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Goal)) return;
        var goal = GoalTrigger.In(Scene);
        if (goal == null || goal.goalMade) return;
        AudioManager.In(Scene)?.PlayAudio(AudioManager.IntoTheNet);
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
        rb.Velocity = Vector3.Zero;
        GameEvents.Of(Scene).RaiseGoalMade(Transform.Position);
        Kicked = false;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, other.Transform.Position.Z);
    }

    internal IEnumerator TimeToNextChallenge()
    {
        yield return Wait.Seconds(3f);
        var levels = LevelManager.In(Scene);
        levels?.StartRoutine(levels.DelayToChallenge());
    }

    // ---- the swipe trail ----

    public void CreateCurrentTrail()
    {
        if (trailPrefab == null) return;
        var trail = Instantiate(trailPrefab);
        trail.Transform.SetParent(Transform, keepWorld: true);
        currentTrail = trail.GetComponent<LineRenderer>();
    }

    public void DestroyCurrentTrail()
    {
        if (currentTrail == null) return;
        Destroy(currentTrail.SceneObject);
        currentTrail = null;
        mousePoints.Clear();
    }

    public void AddPoint() => AddPoint(Pointer.Position);

    /// <summary>Adds the trail's point under a reading of the finger (pixels of the view).</summary>
    public void AddPoint(Vector2 p)
    {
        if (trailCam == null) return;
        var viewport = new Vector3(p.X / App.Screen.Width, p.Y / App.Screen.Height, distanceFromCamera);
        mousePoints.Add(trailCam.ViewportToWorldPoint(viewport));
    }

    public void UpdateTrailPoints()
    {
        if (currentTrail != null && mousePoints.Count > 1) currentTrail.SetPositions(mousePoints);
        else DestroyCurrentTrail();
    }

    public void ClearTrailPoints()
    {
        var budget = Time.DeltaTime * clearSpeed;
        while (budget > 0 && mousePoints.Count > 1)
        {
            var s = Vector3.Distance(mousePoints[0], mousePoints[1]);
            if (budget > s) mousePoints.RemoveAt(0);
            else mousePoints[0] = Vector3.Lerp(mousePoints[0], mousePoints[1], Math.Clamp(s > 0 ? budget / s : 1f, 0f, 1f));
            budget -= s;
        }
    }
}
