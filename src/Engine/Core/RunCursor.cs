namespace Curva.Engine;

/// <summary>Where a walk over a <see cref="RunList"/> is: start from <c>default</c>.</summary>
internal struct RunCursor
{
    internal bool Begun { get; set; }
    internal int Index { get; set; }
    internal int Version { get; set; }
    internal long Order { get; set; }
}
