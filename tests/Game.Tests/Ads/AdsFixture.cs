using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Ads;

/// <summary>
/// The ad front on its own: a fresh launch whose "Data/Ads" holds the given placements, a scene with the
/// front (its diagnostics on) and a no-ads button, and values stored before the scene loads.
/// </summary>
internal sealed class FrontScene
{
    private FrontScene(AdsMode mode, BaseAds[] placements, string gameId, Action<SaveStore>? stored)
    {
        // The test's own placements make up "Data/Ads": the game's are left out.
        App = CurvaGame.Launch(new AppOptions { Ads = mode }, scene =>
        {
            NoAdsButton = new SceneObject("NoAdsButton");
            scene.Add(NoAdsButton);
            var managers = new SceneObject("Managers");
            Front = AdScreens.AddFront(managers, gameId, NoAdsButton, adsOffRow: null);
            scene.Add(managers);
        }, app =>
        {
            foreach (var p in placements) app.Resources.Add(AdsManager.Folder, p);
            stored?.Invoke(app.Saves);
        }, content: false);
        Host = new HeadlessHost(App);
    }

    public App App { get; }
    public HeadlessHost Host { get; }
    public AdsManager Front { get; private set; } = null!;
    public SceneObject NoAdsButton { get; private set; } = null!;
    public AdService Client => App.Ads;

    public static FrontScene Launch(AdsMode mode, params BaseAds[] placements) => new(mode, placements, "curva-test", null);

    public static FrontScene Launch(AdsMode mode, string gameId, Action<SaveStore>? stored, params BaseAds[] placements) =>
        new(mode, placements, gameId, stored);

    /// <summary>Runs frames until the service has answered everything asked so far.</summary>
    public void Settle() => Host.WaitUntil("the service to answer", () => Client.Pending == 0, 60);
}

/// <summary>Steps of a player meeting advertisements, on the match fixture or the real scene.</summary>
internal static class AdSteps
{
    public static MatchScene Launch(AdsMode mode) => MatchScene.Launch(s => s.Ads = mode);

    /// <summary>Runs frames until every placement of the front has an answer to its last load.</summary>
    public static void WaitForAds(this HeadlessHost host) =>
        host.WaitUntil("every placement to load or fail", () => AdsManager.In(host.App.Scene)!.Placements
            .Where(p => p is not BannerAds).All(p => p.IsLoaded || p.IsFailedLoaded) && host.App.Ads.Pending == 0, 60);

    /// <summary>Plays the level to a win: goals past the target, then the second before the result.</summary>
    public static void Win(this MatchScene m)
    {
        m.StartLevel();
        for (var i = 0; i <= m.Goals.goalsToAchieve; i++) m.Goal();
        m.Run(1.1f);
        Assert.True(m.Game.IsWin && m.Game.State == GameState.RESOLVE_MATCH, "the level was not won");
    }

    /// <summary>Starts the level, scores <paramref name="goals"/> and lets the countdown run out.</summary>
    public static void Lose(this MatchScene m, int goals = 0)
    {
        m.StartLevel();
        for (var i = 0; i < goals; i++) m.Goal();
        m.Host.Step();
        m.Timer.timer = 0.01f;
        m.Host.Step();
        Assert.True(!m.Game.IsWin && m.Game.State == GameState.RESOLVE_MATCH, "the level was not lost");
    }

    public static void WatchToTheEnd(this HeadlessHost host)
    {
        Assert.True(host.App.Ads.IsShowing, "no advertisement on screen");
        host.WaitUntil("the advertisement to end", () => !host.App.Ads.IsShowing, (int)(host.App.Ads.ShowSeconds * 30) + 10);
    }

    /// <summary>Waits for the close control and presses it, as a player who will not watch.</summary>
    public static void CloseEarly(this HeadlessHost host)
    {
        Assert.True(host.App.Ads.IsShowing, "no advertisement on screen");
        host.WaitUntil("the close control", () => host.App.Ads.Showing?.CloseVisible == true, 120);
        host.Tap(AdShow.CloseCentre.X, AdShow.CloseCentre.Y);
        Assert.False(host.App.Ads.IsShowing, "the close control did not close the advertisement");
    }

    public static int Subscribers(Action? list) => list?.GetInvocationList().Length ?? 0;
}
