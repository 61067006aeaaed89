using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Runs a game without a window: a manual clock that advances exactly 1/30 s a frame and a scripted
/// pointer. Tests and the command line's --headless use it; the frame loop is the same as the window's.
/// Pointer positions here are fractions of the game view, x from the left edge and y from the top edge,
/// the same as in replay files.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameDelta = 1f / 30f;

    public HeadlessHost(App app) => App = app;

    public App App { get; }
    public long Frames => App.Clock.FrameCount;

    /// <summary>Converts a fraction of the view (x from the left, y from the top) to engine pixels (origin bottom left).</summary>
    public Vector2 ToPixels(float x, float y) => new(x * App.Screen.Width, (1f - y) * App.Screen.Height);

    /// <summary>Converts engine pixels to view fractions (x from the left, y from the top).</summary>
    public Vector2 ToFraction(Vector2 pixels) => new(pixels.X / App.Screen.Width, 1f - pixels.Y / App.Screen.Height);

    public void Press(float x, float y) => PressPixels(ToPixels(x, y));
    public void Move(float x, float y) => MovePixels(ToPixels(x, y));
    public void Release(float x, float y) => ReleasePixels(ToPixels(x, y));

    public void PressPixels(Vector2 p)
    {
        App.Pointer.Press(p);
        Record(PointerEventKind.Down, p);
    }

    public void MovePixels(Vector2 p)
    {
        App.Pointer.Move(p);
        Record(PointerEventKind.Move, p);
    }

    public void ReleasePixels(Vector2 p)
    {
        App.Pointer.Release(p);
        Record(PointerEventKind.Up, p);
    }

    /// <summary>When set, every scripted pointer event is also written down, so a headless run can be
    /// replayed in the window.</summary>
    public PointerRecorder? Recorder { get; set; }

    private void Record(PointerEventKind kind, Vector2 pixels)
    {
        if (Recorder == null) return;
        var f = ToFraction(pixels);
        Recorder.Add(new PointerEvent(App.Clock.FrameCount + 1, kind, f.X, f.Y));
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => App.Frame(FrameDelta);

    /// <summary>Runs n frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames && !App.QuitRequested; i++) App.Frame(FrameDelta);
    }

    /// <summary>Runs frames for the given seconds of unscaled time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (App.QuitRequested) return false;
            App.Frame(FrameDelta);
        }
        return condition();
    }

    /// <summary>Runs frames until the condition holds. When it does not within the limit (or the game quits
    /// first), it fails with what it waited for, the frame and the game time, so a wait that never ends
    /// cannot pass quietly.</summary>
    public void WaitUntil(string what, Func<bool> condition, int maxFrames = 3000)
    {
        var from = Frames;
        if (RunUntil(condition, maxFrames)) return;
        var why = App.QuitRequested ? "the game quit" : $"{maxFrames} frames passed";
        throw new TimeoutException(
            $"waited for {what} from frame {from}: {why}, still not so at frame {Frames}, game time {App.Clock.Time:F2} s");
    }

    /// <summary>A swipe as a finger makes it: press, one move per frame along the points, release.</summary>
    public void Swipe(IReadOnlyList<Vector2> fractionPoints, int framesPerPoint = 1)
    {
        if (fractionPoints.Count == 0) return;
        Press(fractionPoints[0].X, fractionPoints[0].Y);
        Step();
        for (var i = 1; i < fractionPoints.Count; i++)
        {
            Move(fractionPoints[i].X, fractionPoints[i].Y);
            Step(framesPerPoint);
        }
        var last = fractionPoints[^1];
        Release(last.X, last.Y);
        Step();
    }

    /// <summary>A tap: press and release one frame apart.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Step();
        Release(x, y);
        Step();
    }
}
