namespace Curva.Engine;

/// <summary>Components advanced in the frame's animation phase (after routines), such as animators.</summary>
public interface IAnimated
{
    void Animate(float scaledDelta, float unscaledDelta);
}
