namespace Curva.Engine;

/// <summary>
/// An on/off switch riding on the <see cref="Button"/> of the same object: each click flips
/// <see cref="IsOn"/> before the button's own click handlers run, shows <see cref="OnGraphic"/> while on and
/// <see cref="OffGraphic"/> while off, and tells <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Component
{
    private bool _isOn = true;

    public SceneObject? OnGraphic { get; set; }
    public SceneObject? OffGraphic { get; set; }

    /// <summary>Raised with the new value whenever a click or <see cref="IsOn"/> changes it.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowGraphics();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value and its icons without telling anyone (loading a saved choice).</summary>
    public void SetWithoutNotify(bool on)
    {
        _isOn = on;
        ShowGraphics();
    }

    public override void OnCreated() => ShowGraphics();

    internal void Flip()
    {
        if (IsActiveAndEnabled) IsOn = !_isOn;
    }

    private void ShowGraphics()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }
}
