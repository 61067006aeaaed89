using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Levels;

/// <summary>
/// The level's countdown on game time: shows the remaining whole seconds, pulses when little time is
/// left, and loses the match when the time runs out.
/// </summary>
public sealed class LevelTimer : Singleton<LevelTimer>
{
    public Text? timerText;
    internal float _warningSpeed;
    internal float _warningTime;
    internal float _warningSize;
    public float timer;
    public bool timerStart;
    public bool paused;

    public bool Paused => paused;

    public override void OnStart() => timerStart = false;

    public override void OnFrame()
    {
        if (!timerStart || paused) return;
        timer -= Time.DeltaTime;
        Show();
        if (timer < 0)
        {
            GameManager.In(Scene)?.ResolveMatch(false);
            return;
        }
        if (timer < _warningTime && timerText != null)
        {
            var s = 1 + _warningSize + _warningSize * MathF.Cos(Time.Time * _warningSpeed);
            timerText.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    public void StartTimer(float timeToAchieve)
    {
        if (timerText != null) timerText.Transform.LocalScale = Vector3.One;
        timer = timeToAchieve;
        StoppedWith = 0f;
        timerStart = true;
        // Every number the countdown will show is written now, with the match's start, not one a second during play.
        if (timeToAchieve > 0) NumberText.WriteUpTo((int)MathF.Ceiling(timeToAchieve));
        Show();
    }

    /// <summary>The seconds that were left when the countdown was last stopped while it ran (the winning goal's moment).</summary>
    public float StoppedWith { get; private set; }

    public void StopTimer()
    {
        Log.Info("Stop time");
        if (timerStart) StoppedWith = timer;
        timerStart = false;
        timer = 0;
    }

    public void PauseTimer(bool p) => paused = p;

    /// <summary>The display's text for a remainder: whole seconds, rounded, with digit grouping ("N0").</summary>
    public static string Format(float seconds) => FormatRounded(Shown(seconds));

    // The whole number the display shows; a remainder just below zero shows "0", never "-0".
    private static double Shown(float seconds)
    {
        var rounded = Math.Round(seconds, MidpointRounding.AwayFromZero);
        return rounded == 0 ? 0 : rounded;
    }

    // The display counts down through the same few numbers every match: below a thousand ("N0" then has no
    // group separator) each number's text is written once.
    private static string FormatRounded(double rounded) =>
        rounded is >= 0 and < 1000 ? NumberText.Of((int)rounded) : rounded.ToString("N0", CultureInfo.InvariantCulture);

    // The text is rewritten only when the shown number changes, so a running countdown makes no garbage.
    private double _shown = double.NaN;

    private void Show()
    {
        if (timerText == null) return;
        var shown = Shown(timer);
        if (shown == _shown && timerText.Content.Length > 0) return;
        _shown = shown;
        timerText.Content = FormatRounded(shown);
    }
}
