using Curva.Engine;

namespace Curva.Game.Content.Figures;

/// <summary>Turns its object slowly about the vertical, so a player can look at a model from every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 24f;

    private float _angle;

    public float Angle => _angle;

    public override void OnFrame()
    {
        _angle = (_angle + speed * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Rotations.FromEuler(0f, _angle, 0f);
    }
}
