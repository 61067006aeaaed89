using System.Numerics;

namespace Curva.Engine;

/// <summary>A moment in a clip at which a parameterless method of that name runs on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Method);
