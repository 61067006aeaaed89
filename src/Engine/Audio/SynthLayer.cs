namespace Curva.Engine;

/// <summary>One layer of a <see cref="Synth.Mix(int, SynthLayer[])"/>: samples, their gain and when they start.</summary>
public readonly record struct SynthLayer(float[] Samples, float Gain = 1f, float AtSeconds = 0f);
