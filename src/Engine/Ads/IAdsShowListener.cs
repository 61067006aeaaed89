namespace Curva.Engine;

/// <summary>Hears what became of a full-screen show: its start, a click on it, its failure or its end.</summary>
public interface IAdsShowListener
{
    void OnAdShowStart(string placementId);

    void OnAdShowClick(string placementId);

    void OnAdShowFailure(string placementId, AdsShowError error, string message);

    void OnAdShowComplete(string placementId, AdsShowCompletionState state);
}
