namespace Curva.Game.Levels;

/// <summary>A stadium set whose scenery may still be to build: the level flow builds it before switching it on, and a
/// host that makes content ahead asks it whether it is built (the window merges a built ground's scenery before it shows).</summary>
public interface IStadiumBuild
{
    bool IsBuilt { get; }

    /// <summary>Builds the set's scenery if it is not built yet.</summary>
    void Build();

    /// <summary>The work that makes the set's meshes and pictures without building anything, so that <see cref="Build"/>
    /// only places them. It holds nothing of the scene and runs on any thread (see <see cref="Curva.Engine.GameThread"/>).</summary>
    Action Preparation { get; }
}
