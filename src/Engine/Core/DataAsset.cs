namespace Curva.Engine;

/// <summary>Marker for authored data objects shared by reference (levels, placements, slots).</summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";
}
