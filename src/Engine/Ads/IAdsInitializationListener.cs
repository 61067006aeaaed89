namespace Curva.Engine;

/// <summary>Hears how the advertising service's initialisation ended.</summary>
public interface IAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdsInitializationError error, string message);
}
