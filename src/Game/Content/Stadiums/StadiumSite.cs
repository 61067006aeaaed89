using Curva.Engine;
using Curva.Game.Levels;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// Sits on the root of a stadium set and builds the set's scenery (its light, look, sky, stands, crowd and
/// boards) into that root once: at once for the set a game starts in, and for the others the first time the
/// level flow shows them. The set built late is the set built early: the same objects, meshes and pictures.
/// </summary>
public sealed class StadiumSite : Component, IStadiumBuild
{
    public int index;

    /// <summary>The shared pitch's grass, the grass round it and the line paint, handed to the set's look.</summary>
    public Material? grass;
    public Material? surround;
    public Material? lines;

    public bool IsBuilt { get; private set; }

    public Action Preparation => new StadiumPreparation(index).Run;

    public void Build()
    {
        if (IsBuilt) return;
        IsBuilt = true;
        StadiumSets.Fill(index, SceneObject);
        var look = SceneObject.GetComponent<StadiumLook>()!;
        look.grass = grass;
        look.surround = surround;
        look.lines = lines;
    }
}
