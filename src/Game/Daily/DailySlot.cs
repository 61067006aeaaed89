using Curva.Engine;

namespace Curva.Game.Daily;

/// <summary>One day of the daily panel's strip: the day label, the day's item as a picture, and the marker on
/// today's slot. A slot can also show the reward as a text beside a small picture (the text layout).</summary>
public sealed class DailySlot : Component
{
    public Text? txtDay;
    public Text? txtDrop;
    public Image? imgDrop;
    public Image? imgBackground;
    public Image? imgCentered;

    /// <summary>The marker of the current day.</summary>
    public SceneObject? achieved;

    /// <summary>The picture layout: the day's label and its item's picture alone, centred.</summary>
    public void SetupSlot(bool thisDay, string dayText, Texture? dropSprite)
    {
        achieved?.SetActive(thisDay);
        if (txtDay != null) txtDay.Content = dayText;
        txtDrop?.SceneObject.SetActive(false);
        imgBackground?.SceneObject.SetActive(false);
        if (imgCentered != null)
        {
            imgCentered.SceneObject.SetActive(true);
            imgCentered.Sprite = dropSprite;
        }
    }

    /// <summary>The text layout: the day's label, the reward as a text and a small picture on a background.</summary>
    public void SetupSlot(bool thisDay, string dayText, string dropText, Texture? dropSprite)
    {
        achieved?.SetActive(thisDay);
        if (txtDay != null) txtDay.Content = dayText;
        txtDrop?.SceneObject.SetActive(true);
        imgDrop?.SceneObject.SetActive(true);
        imgCentered?.SceneObject.SetActive(false);
        imgBackground?.SceneObject.SetActive(true);
        if (txtDrop != null) txtDrop.Content = dropText;
        if (imgDrop != null) imgDrop.Sprite = dropSprite;
    }
}
