using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;

namespace Curva.Game.Levels;

/// <summary>
/// The top bar's level box: a level number sits beside its pictogram (steps with a pennant); a word (the tutorial's
/// "Tutorial") takes the whole box, the pictogram stepping aside, so it reads at a size like the numbers' rather than squeezed into their room.
/// </summary>
public sealed class LevelBoxLook : Component
{
    public Text label = null!;
    public SceneObject icon = null!;

    /// <summary>Where the label lies (anchored position and size, in the box's units) with a number and with a word.</summary>
    public Vector2 numberPosition;
    public Vector2 numberSize;
    public Vector2 wordPosition;
    public Vector2 wordSize;

    private string? _seen;

    public override void OnEnabled()
    {
        _seen = null;
        OnFrame();
    }

    public override void OnFrame()
    {
        var content = label.Content;
        if (ReferenceEquals(content, _seen)) return;
        _seen = content;
        var word = !IsNumber(content);
        icon.SetActive(!word);
        var rect = label.GetComponent<UiRect>()!;
        rect.AnchoredPosition = word ? wordPosition : numberPosition;
        rect.SizeDelta = word ? wordSize : numberSize;
        label.GetComponent<FitLabel>()?.Refit();
    }

    private static bool IsNumber(string text)
    {
        if (text.Length == 0) return true;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
