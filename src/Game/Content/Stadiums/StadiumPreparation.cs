namespace Curva.Game.Content.Stadiums;

/// <summary>
/// The work of making one stadium set's meshes and pictures ahead, as a host's worker is handed it: the set's
/// number and nothing of the scene, so it runs on any thread (see <see cref="Curva.Engine.GameThread"/>).
/// </summary>
public sealed record StadiumPreparation(int Index)
{
    public void Run() => StadiumSets.Prepare(Index);
}
