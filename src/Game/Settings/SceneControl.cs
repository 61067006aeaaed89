using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>Reloads a scene by build index.</summary>
public sealed class SceneControl : Component
{
    public int sceneIndex;

    public void SceneReset() => App.LoadScene(sceneIndex);
}
