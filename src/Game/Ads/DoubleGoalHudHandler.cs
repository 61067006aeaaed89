using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Ads;

/// <summary>
/// The in-match double-goal offer: hidden on the authored disabled levels and once the double goal is
/// armed, free (no advertisement) on the authored free levels, and drawing the eye with a punch of its
/// button each time the in-game screen opens.
/// </summary>
public sealed class DoubleGoalHudHandler : Component
{
    internal int[] _disableLevels = Array.Empty<int>();
    internal int[] _freeLevels = Array.Empty<int>();
    internal SceneObject? _adsBtn;
    internal SceneObject? _freeText;

    private RunState? _run;

    // The run's flags: whether the level counted as free when the offer was last enabled, and whether the double goal is armed.
    private RunState Run => _run ??= RunState.Of(App);

    private int Level => LevelManager.In(Scene)?.ActualLevel ?? 0;

    public override void OnEnabled()
    {
        var free = Run.DoubleGoalFree = Array.IndexOf(_freeLevels, Level) >= 0;
        _freeText?.SetActive(free);
        UpdateButton();
        if (_adsBtn == null) return;
        App.Tweens.Kill(_adsBtn.Transform, complete: true);
        App.Tweens.PunchScale(_adsBtn.Transform, new Vector3(2f, 2f, 2f), 2f, 5, 0.3f);
    }

    public override void OnFrame() => UpdateButton();

    private void UpdateButton() => _adsBtn?.SetActive(Array.IndexOf(_disableLevels, Level) < 0 && !Run.DoubleGoalArmed);
}
