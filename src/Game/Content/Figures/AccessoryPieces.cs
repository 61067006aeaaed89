using Curva.Engine;

namespace Curva.Game.Content.Figures;

/// <summary>
/// An accessory worn in more than one place (a glove on each hand, a band on each wrist) is one object as
/// the looks see it: the pieces on the other joints show and hide with it.
/// </summary>
public sealed class AccessoryPieces : Component
{
    public List<SceneObject> pieces = new();

    public override void OnEnabled()
    {
        for (var i = 0; i < pieces.Count; i++) pieces[i].SetActive(true);
    }

    public override void OnDisabled()
    {
        for (var i = 0; i < pieces.Count; i++) pieces[i].SetActive(false);
    }
}
