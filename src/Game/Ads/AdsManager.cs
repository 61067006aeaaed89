using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Ads;

/// <summary>
/// The ad front: the one way the game uses the advertising service. At creation it takes every placement
/// of "Data/Ads", reads the no-ads mode and initialises the service (or, when an earlier scene already
/// did, loads at once). It asks for a load of every placement after the initialisation and after every
/// show that ends, shows a placement on request with the game clock stopped, and turns the service's
/// answers into the placements' load flags and callbacks. Whatever the service answers, the clock runs
/// again afterwards and the placement's callbacks say how the show went, so the game always goes on.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public const string Folder = "Data/Ads";

    internal string _gameId = "";
    internal bool _testMode = true;
    internal bool _debugMode;

    /// <summary>The no-ads mode: no banner, and ad buttons marked blockable do nothing.</summary>
    public bool noAds;

    /// <summary>Shown exactly while the no-ads mode is off (the main menu's no-ads button).</summary>
    internal SceneObject? _noAdsBtn;

    /// <summary>Shown exactly while the no-ads mode is on (the settings window's way back).</summary>
    internal SceneObject? _noAdsOnRow;

    internal BaseAds[] _ads = Array.Empty<BaseAds>();

    // The service's answers can outlive this scene (a reload while an answer is under way), so the front
    // keeps what it needs and never asks its destroyed object for it.
    private AdService _client = null!;
    private Clock _clock = null!;
    private Log _log = null!;

    /// <summary>The advertising service this front talks to.</summary>
    public AdService Client => _client;

    /// <summary>Every placement, in the order the resource folder gave them.</summary>
    public IReadOnlyList<BaseAds> Placements => _ads;

    public override void OnCreated()
    {
        base.OnCreated();
        if (!IsInstance) return;
        _client = App.Ads;
        _clock = App.Clock;
        _log = App.Log;
        _ads = App.Resources.LoadAll<BaseAds>(Folder);
        // A value of another type under the key reads as false (and is logged by the store): ads run.
        noAds = App.Saves.LoadData<bool>(SaveKeys.NoAds);
        ShowNoAdsControls();
        if (_client.IsInitialized) LoadAds();
        else InitializeAds();
    }

    public void InitializeAds() => _client.Initialize(_gameId, _testMode, this);

    /// <summary>Asks for a load of every placement, and runs each one's <see cref="BaseAds.OnLoadedAd"/> at once.</summary>
    public void LoadAds()
    {
        for (var i = 0; i < _ads.Length; i++)
        {
            var ad = _ads[i];
            if (ad is BannerAds banner) LoadBanner(banner);
            else _client.Load(ad.AdId, this);
            ad.OnLoadedAd?.Invoke();
        }
    }

    public void LoadBanner(BannerAds banner)
    {
        _client.Banner.SetPosition(banner.BannerPosition);
        _client.Banner.Load(banner.AdId, OnBannerLoaded, OnBannerError);
    }

    /// <summary>Stops the game clock and shows one full-screen placement.</summary>
    public void ShowAds(string adId)
    {
        _clock.TimeScale = 0f;
        Debug("Chamou o Ad " + adId + " para ser exibido");
        _client.Show(adId, this);
    }

    public void ShowBannerAd(string adId)
    {
        if (!noAds) _client.Banner.Show(adId);
    }

    public void EnableNoAds()
    {
        noAds = true;
        App.Saves.SaveData(SaveKeys.NoAds, true);
        ShowNoAdsControls();
    }

    public void DisableNoAds()
    {
        noAds = false;
        App.Saves.SaveData(SaveKeys.NoAds, false);
        ShowNoAdsControls();
    }

    private void ShowNoAdsControls()
    {
        _noAdsBtn?.SetActive(!noAds);
        _noAdsOnRow?.SetActive(noAds);
    }

    // ---------------------------------------------------------------- the service's answers

    public void OnInitializationComplete()
    {
        Debug("Curva Ads completou a inicialização");
        LoadAds();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message) =>
        DebugError("Curva Ads falhou na inicialização: " + error + " - " + message);

    public void OnAdLoaded(string placementId)
    {
        Debug("O Ad " + placementId + " foi carregado");
        for (var i = 0; i < _ads.Length; i++)
        {
            if (!string.Equals(_ads[i].AdId, placementId, StringComparison.Ordinal)) continue;
            _ads[i].IsLoaded = true;
            _ads[i].IsFailedLoaded = false;
        }
    }

    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message)
    {
        DebugError("Erro ao carregar: " + placementId + " - " + error + " - " + message);
        for (var i = 0; i < _ads.Length; i++)
        {
            if (!string.Equals(_ads[i].AdId, placementId, StringComparison.Ordinal)) continue;
            _ads[i].IsLoaded = false;
            _ads[i].IsFailedLoaded = true;
        }
    }

    public void OnAdShowStart(string placementId) => Debug("Começou a tocar o Ad " + placementId);

    public void OnAdShowClick(string placementId) => Debug("Clicou no Ad " + placementId);

    /// <summary>
    /// A show that failed played nothing, so it must not leave the game frozen: the clock runs again
    /// (unless another advertisement is still on screen), and each matching placement hears of the failure
    /// and then runs its skip callbacks, so an interstitial's continuation goes on and a rewarded offer
    /// pays nothing. The placements are then asked for again, as after any show.
    /// </summary>
    public void OnAdShowFailure(string placementId, AdsShowError error, string message)
    {
        DebugError("Erro ao mostrar: " + placementId + " - " + error + " - " + message);
        if (!_client.IsShowing) _clock.TimeScale = 1f;
        var matched = false;
        for (var i = 0; i < _ads.Length; i++)
        {
            var ad = _ads[i];
            if (!string.Equals(ad.AdId, placementId, StringComparison.Ordinal)) continue;
            matched = true;
            ad.OnFailedAd?.Invoke();
            ad.OnSkipAd?.Invoke();
        }
        if (matched) LoadAds();
    }

    public void OnAdShowComplete(string placementId, AdsShowCompletionState state)
    {
        _clock.TimeScale = 1f;
        Debug("Estado do Ad: " + placementId + " - " + state);
        for (var i = 0; i < _ads.Length; i++)
        {
            var ad = _ads[i];
            if (!string.Equals(ad.AdId, placementId, StringComparison.Ordinal)) continue;
            if (state == AdsShowCompletionState.Completed) ad.OnRewardedAd?.Invoke();
            else ad.OnSkipAd?.Invoke();
            LoadAds();
        }
    }

    public void OnBannerLoaded() => Debug("Banner carregado");

    public void OnBannerError(string message) => Debug("Banner erro: " + message);

    private void Debug(string message)
    {
        if (_debugMode) _log.Info(message);
    }

    private void DebugError(string message)
    {
        if (_debugMode) _log.Error(message);
    }
}
