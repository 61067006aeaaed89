/*
 * Builds a one-scene app on a headless host and supplies a component whose journal, frame count
 * and hooks let tests watch and steer the order of engine calls.
 */
using Curva.Engine;

namespace Curva.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "p";
    public Action<Probe>? OnCreatedDo { get; set; }
    public Action<Probe>? OnStartDo { get; set; }
    public Action<Probe>? OnFrameDo { get; set; }
    public int Frames { get; private set; }

    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook causes lands after it in the
    /// journal.
    /// </summary>
    public override void OnCreated()
    {
        Journal.Add($"{Label}.created");
        OnCreatedDo?.Invoke(this);
    }

    public override void OnEnabled() => Journal.Add($"{Label}.enabled");
    public override void OnDisabled() => Journal.Add($"{Label}.disabled");

    public override void OnStart()
    {
        Journal.Add($"{Label}.start");
        OnStartDo?.Invoke(this);
    }

    public override void OnFrame()
    {
        // Counted and not journalled, so exact journal comparisons do not depend on how many
        // frames ran.
        Frames++;
        OnFrameDo?.Invoke(this);
    }

    public override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
    public override void OnQuit() => Journal.Add($"{Label}.quit");
}

internal static class TestApp
{
    /// <summary>An app with one scene built by <paramref name="build"/>, loaded, with a headless host.</summary>
    public static HeadlessHost Create(Action<Scene> build, AppOptions? options = null)
    {
        var app = new App(options);
        app.RegisterScene("Test", build);
        // This first load runs the builder at once, so tests can use objects captured in it before
        // any step.
        app.LoadScene("Test");
        return new HeadlessHost(app);
    }
}
