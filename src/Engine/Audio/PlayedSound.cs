using System.Collections;

namespace Curva.Engine;

/// <summary>One entry of the play history: which clip, how loud, in which frame.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, long Frame);
