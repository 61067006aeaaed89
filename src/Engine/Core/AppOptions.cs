namespace Curva.Engine;

/// <summary>Everything a running game is given by its host.</summary>
public sealed class AppOptions
{
    public int Seed { get; set; } = 1;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Folder of the save file; null keeps saves in memory only (tests).</summary>
    public string? SaveDirectory { get; set; }

    public DateOnly Today { get; set; } = new(2026, 1, 1);

    /// <summary>How the test advertising service answers.</summary>
    public AdsMode Ads { get; set; } = AdsMode.Fill;

    /// <summary>Whether the game shows its debug controls; players never see them.</summary>
    public bool DebugControls { get; set; }

    /// <summary>Where sound goes; null plays into silence.</summary>
    public IAudioOutput? AudioOutput { get; set; }

    /// <summary>The host's taker of the work the game asks for ahead (<see cref="App.Preparations"/>), which it does on
    /// spare cores, off the game's thread (see <see cref="GameThread"/>); null (headless, tests) when it does none.</summary>
    public Action<Action>? PrepareAhead { get; set; }
}
