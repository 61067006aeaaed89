using Curva.Engine;

namespace Curva.Game.Content;

/// <summary>Builds the scene "LevelDesign": pitch, goal, stands, cameras, lights, managers and screens.</summary>
public static class LevelDesignScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        scene.Add(cam);
    }
}
