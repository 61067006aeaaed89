using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Help;

/// <summary>
/// The faint ghost of a shot: a pale line in the world along the way the last ball of a set piece went, shown with
/// the next ball of that set piece, so a player sees how far off it was; it goes when that ball is kicked.
/// </summary>
public sealed class ShotGhost : Component
{
    public LineRenderer line = null!;

    /// <summary>Shows the way <paramref name="flight"/> went (a copy is kept).</summary>
    public void Show(IReadOnlyList<Vector3> flight)
    {
        if (flight.Count < 2)
        {
            Hide();
            return;
        }
        line.SetPositions(flight);
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    /// <summary>Whether the ghost shows now.</summary>
    public bool Showing => SceneObject.ActiveInHierarchy;
}
