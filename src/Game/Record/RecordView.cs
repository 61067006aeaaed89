using System.Globalization;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Record;

/// <summary>
/// The record page of the profile: writes each count of the player's record and the stars into its row whenever the
/// page opens. While it shows, the profile's model stands aside (it would stand behind the page), and it closes with
/// the profile.
/// </summary>
public sealed class RecordView : Component
{
    public Text shots = null!;
    public Text goals = null!;
    public Text onTarget = null!;
    public Text curledGoals = null!;
    public Text arcGoals = null!;
    public Text woodwork = null!;
    public Text saves = null!;
    public Text bestRun = null!;
    public Text levelsWon = null!;
    public Text stars = null!;
    public Text timePlayed = null!;

    public override void OnEnabled()
    {
        Refresh();
        ShowModel(false);
    }

    public override void OnDisabled()
    {
        ShowModel(true);
        // Leaving the profile closes the page: the profile opens on its model next time.
        SceneObject.SetActive(false);
    }

    private void ShowModel(bool shown)
    {
        var states = StateManager.In(Scene);
        if (states?.PlayerInstance is { } model && Live.Is(model) && GameManager.In(Scene)?.State == GameState.PROFILE) model.SetActive(shown);
    }

    public void Refresh()
    {
        var record = PlayerRecord.In(Scene);
        var levelStars = LevelStars.In(Scene);
        if (record != null)
        {
            shots.Content = NumberText.Of(record.Shots);
            goals.Content = NumberText.Of(record.Goals);
            onTarget.Content = NumberText.Of((int)MathF.Round(record.OnTargetShare * 100f)) + "%";
            curledGoals.Content = NumberText.Of(record.CurlGoals);
            arcGoals.Content = NumberText.Of(record.ArcGoals);
            woodwork.Content = NumberText.Of(record.Woodwork);
            saves.Content = NumberText.Of(record.Saves);
            bestRun.Content = NumberText.Of(record.BestRun);
            timePlayed.Content = Duration(record.SecondsPlayed);
        }
        if (levelStars != null)
        {
            levelsWon.Content = NumberText.Of(levelStars.LevelsWon) + "/" + NumberText.Of(levelStars.levelCount);
            stars.Content = StarTotalLabel.Text(levelStars.Total, levelStars.MostInAll);
        }
    }

    /// <summary>Time played as the page writes it, the same in both languages: "42 s", "12 min 05 s", "3 h 07 min".</summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        var inv = CultureInfo.InvariantCulture;
        if (hours > 0) return hours.ToString(inv) + " h " + minutes.ToString("00", inv) + " min";
        if (minutes > 0) return minutes.ToString(inv) + " min " + (seconds % 60).ToString("00", inv) + " s";
        return seconds.ToString(inv) + " s";
    }
}
