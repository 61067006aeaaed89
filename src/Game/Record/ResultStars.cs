using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Record;

/// <summary>
/// The row of three stars under the victory screen's title: the win's star, the time star and the aim star, each
/// with its goal's pictogram under it (a tick, a clock, a target). The stars a win earned light up one after another,
/// each with a small pop and a chime; the others stay dim. Back on the same result (from the shop or the profile) they
/// show lit at once, and so they do after a goal's replay opened while they were still lighting up (no chime plays
/// under the replay). A lost match hides the stars. (The row's object stays switched on with the result screen, so
/// it hears every rating from the first result on.)
/// </summary>
public sealed class ResultStars : Component
{
    /// <summary>Seconds before the first star, and between two.</summary>
    public const float FirstDelay = 0.5f;
    public const float Interval = 0.4f;

    /// <summary>What shows only after a win: the stars and their pictograms.</summary>
    public SceneObject shown = null!;

    public Image[] stars = Array.Empty<Image>();
    public Image[] badges = Array.Empty<Image>();
    public Color lit = Color.White;
    public Color dim = Color.White;
    public Color badgeLit = Color.White;
    public Color badgeDim = Color.White;

    private Action<MatchRating>? _onRated;
    private Action? _onReplay;
    private MatchRating _rating;
    private bool _shownWhole;
    private int _popped;

    /// <summary>How many stars are lit now.</summary>
    public int Lit => _popped;

    /// <summary>Whether each star's goal was met by the match shown.</summary>
    public bool Met(int star) => star switch
    {
        0 => _rating.WinGoal,
        1 => _rating.TimeGoal,
        2 => _rating.AimGoal,
        _ => false,
    };

    public override void OnCreated()
    {
        _onRated = Rated;
        _onReplay = Settle;
        GameEvents.Of(Scene).OnMatchRated += _onRated;
        GameEvents.Of(Scene).OnReplayOpened += _onReplay;
    }

    public override void OnDestroyed()
    {
        GameEvents.Of(Scene).OnMatchRated -= _onRated;
        GameEvents.Of(Scene).OnReplayOpened -= _onReplay;
    }

    /// <summary>The stars still to light, lit at once: what the win earned, without their pops.</summary>
    private void Settle()
    {
        if (!_rating.Won || _shownWhole) return;
        StopAllRoutines();
        foreach (var star in stars) App.Tweens.Kill(star.Transform);
        Show(all: true);
        _shownWhole = true;
    }

    private void Rated(MatchRating rating)
    {
        _rating = rating;
        _shownWhole = false;
        _popped = 0;
        shown.SetActive(rating.Won);
        if (rating.Won && IsActiveAndEnabled) Begin();
    }

    public override void OnEnabled()
    {
        shown.SetActive(_rating.Won);
        if (!_rating.Won) return;
        if (_shownWhole) Show(all: true);
        else Begin();
    }

    private void Begin()
    {
        StopAllRoutines();
        _popped = 0;
        Show(all: false);
        StartRoutine(Pop());
    }

    private IEnumerator Pop()
    {
        yield return Wait.Seconds(FirstDelay);
        for (var i = 0; i < stars.Length; i++)
        {
            if (!Met(i)) continue;
            stars[i].Color = lit;
            badges[i].Color = badgeLit;
            App.Tweens.Kill(stars[i].Transform);
            stars[i].Transform.LocalScale = Vector3.One;
            App.Tweens.PunchScale(stars[i].Transform, new Vector3(0.45f, 0.45f, 0f), 0.35f, 6, 0.6f);
            AudioManager.In(Scene)?.PlayAudio(AudioManager.StarEarned);
            _popped++;
            yield return Wait.Seconds(Interval);
        }
        _shownWhole = true;
    }

    /// <summary>Every star dim (and its goal's pictogram), or lit where its goal was met.</summary>
    private void Show(bool all)
    {
        _popped = 0;
        for (var i = 0; i < stars.Length; i++)
        {
            var on = all && Met(i);
            stars[i].Color = on ? lit : dim;
            badges[i].Color = on ? badgeLit : badgeDim;
            stars[i].Transform.LocalScale = Vector3.One;
            if (on) _popped++;
        }
    }
}
