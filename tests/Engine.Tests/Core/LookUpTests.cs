/*
 * Checks that look-ups by component class or interface stay true to the scene after the first one,
 * as objects join, turn inactive, are destroyed or survive a reload. One test takes a single app
 * through these changes, and each stage builds on the one before. Results come in order of
 * arrival, not of position in the tree.
 */
namespace Curva.Engine.Tests.Core;

public class LookUpTests
{
    private interface IMarked { }

    private sealed class Marked : Component, IMarked { }

    private sealed class Plain : Component { }

    [Fact]
    public void LookUpsByTypeFollowTheSceneInItsOrderAfterTheFirstOne()
    {
        var app = new App();
        SceneObject? kept = null;
        app.RegisterScene("Main", scene =>
        {
            // Null only on the first build, so the reload does not make a second kept object.
            if (kept == null)
            {
                kept = new SceneObject("kept");
                kept.AddComponent<Marked>();
                scene.Add(kept);
                scene.KeepAcrossLoads(kept);
            }
            var a = new SceneObject("a");
            a.AddComponent<Plain>();
            a.AddComponent<Marked>();
            scene.Add(a);
        });
        app.LoadScene("Main");
        var host = new HeadlessHost(app);
        // T may be an interface such as IMarked, so the cast goes through object; it holds as long
        // as the matches are components.
        List<string> Names<T>(bool includeInactive = false) where T : class =>
            app.Scene.FindObjectsOfType<T>(includeInactive).Select(c => ((Component)(object)c).Name).ToList();

        Assert.Equal(new[] { "kept", "a" }, Names<Marked>());
        Assert.Equal(new[] { "kept", "a" }, Names<IMarked>());
        Assert.Equal(new[] { "a" }, Names<Plain>());

        // Made after the first look-ups: a child under a (scene order: a's tree before b), then b.
        var b = new SceneObject("b");
        b.AddComponent<Marked>();
        app.Scene.Add(b);
        var child = new SceneObject("child");
        child.AddComponent<Marked>();
        child.Transform.SetParent(app.Scene.Find("a")!.Transform);
        Assert.Equal(new[] { "kept", "a", "b", "child" }, Names<IMarked>()); // in the order they came
        Assert.Same(app.Scene.Find("kept")!.GetComponent<Marked>(), app.Scene.FindObjectOfType<IMarked>());

        // Inactive, b leaves the default look-up but keeps its place between a and child when
        // inactive ones are included.
        b.SetActive(false);
        Assert.Equal(new[] { "kept", "a", "child" }, Names<Marked>());
        Assert.Equal(new[] { "kept", "a", "b", "child" }, Names<Marked>(includeInactive: true));

        app.Scene.Destroy(app.Scene.Find("a"));
        Assert.Equal(new[] { "kept", "a", "child" }, Names<Marked>()); // until the frame's end
        // The step removes a, and child with it. b is still inactive, so it shows only with
        // includeInactive.
        host.Step();
        Assert.Equal(new[] { "kept", "b" }, Names<Marked>(includeInactive: true));
        Assert.Empty(Names<Plain>());

        app.LoadScene(0);
        host.Step();
        // Including inactive objects proves that b went with the old scene and is not merely
        // hidden.
        Assert.Equal(new[] { "kept", "a" }, Names<IMarked>(includeInactive: true)); // the kept one, and the new scene's
        Assert.Single(Names<Plain>());
    }
}
