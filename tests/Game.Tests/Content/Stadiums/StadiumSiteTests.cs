using System.Globalization;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Content;

public class StadiumSiteTests
{
    private static (App app, HeadlessHost host, SceneObject[] sets) Launch(int? storedLevel)
    {
        var app = CurvaGame.Create(null, a =>
        {
            if (storedLevel is not { } level) return;
            a.Saves.SaveData(SaveKeys.ActualLevel, level);
            a.Saves.SaveData(SaveKeys.AlreadySaved, true);
        });
        var host = new HeadlessHost(app);
        host.Step();
        return (app, host, LevelManager.In(host.App.Scene)!.stadiums);
    }

    private static bool IsBuilt(SceneObject set) => set.GetComponent<StadiumSite>()!.IsBuilt;

    [Theory]
    [InlineData(null, 0)]
    [InlineData(9, 0)]
    [InlineData(12, 1)]
    [InlineData(35, 3)]
    [InlineData(999, 4)]
    public void ALaunchBuildsOnlyTheStadiumItStartsIn(int? storedLevel, int expected)
    {
        var (app, _, sets) = Launch(storedLevel);
        Assert.Equal(StadiumTable.Rows.Select(r => r.SetName), sets.Select(s => s.Name));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == expected), sets.Select(s => s.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == expected), sets.Select(IsBuilt));
        // The sets still to build are bare roots: no light, no sky, no crowd yet.
        Assert.All(sets.Where(s => !IsBuilt(s)), s => Assert.Equal(0, s.Transform.ChildCount));
        var lit = app.Scene.FindObjectsOfType<Light>().Where(l => l.IsActiveAndEnabled).ToList();
        Assert.Same(sets[expected], Assert.Single(lit).SceneObject.Transform.Parent!.SceneObject);
        Assert.Equal(sets[expected].GetComponent<StadiumLook>()!.clearColor, app.Scene.FindObjectsOfType<Camera>(includeInactive: true)
            .First(c => c.ClearColor != null).ClearColor);
    }

    [Fact]
    public void AStadiumFirstShownLaterIsBuiltThenAndIsTheSameSetAsOneBuiltAtOnce()
    {
        var (_, host, sets) = Launch(null);
        var (_, eager) = StadiumSets.Build();
        foreach (var (level, index) in new[] { (10, 1), (21, 2), (35, 3), (45, 4) })
        {
            Assert.False(IsBuilt(sets[index]));
            // The level select (or the next level) asks for the level; its ground is built before it shows.
            LevelManager.In(host.App.Scene)!.SelectLevel(level);
            host.Step();
            Assert.True(IsBuilt(sets[index]));
            Assert.True(sets[index].ActiveInHierarchy);
            Assert.Single(sets, s => s.ActiveSelf);
            var late = Describe(sets[index]);
            var early = Describe(eager[index]);
            Assert.Equal(early.lines, late.lines);
            // The meshes and pictures are the run's own, shared with a set built at once.
            Assert.Equal(early.shared.Count, late.shared.Count);
            for (var i = 0; i < early.shared.Count; i++) Assert.Same(early.shared[i], late.shared[i]);
        }
        // Going back builds nothing again.
        var children = sets[1].Transform.ChildCount;
        LevelManager.In(host.App.Scene)!.SelectLevel(12);
        host.Step();
        Assert.Equal(children, sets[1].Transform.ChildCount);
    }

    /// <summary>The tree of a set as lines (names, placement, renderers and their materials) and the meshes and textures it uses.</summary>
    private static (List<string> lines, List<object> shared) Describe(SceneObject root)
    {
        var lines = new List<string>();
        var shared = new List<object>();
        void Walk(Transform t, string path)
        {
            var o = t.SceneObject;
            // The root's own switch is the level flow's; everything under it is the set's.
            var active = t == root.Transform || o.ActiveSelf;
            // The rain follows the play once it runs: only scenery keeps its authored place.
            var place = o.GetComponentInParent<RainFall>() != null ? "" : string.Create(CultureInfo.InvariantCulture, $"{t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
            var line = $"{path}/{o.Name} {active} {place} [{string.Join(",", o.Components.Select(c => c.GetType().Name))}]";
            if (o.GetComponent<MeshRenderer>() is { } r)
            {
                var m = r.SharedMaterial;
                line += string.Create(CultureInfo.InvariantCulture, $" {r.IsStatic} {m.Name} {m.Color} {m.Unlit} {m.Gloss} {m.Emission} {m.Tiling}");
                shared.Add(r.Mesh!);
                if (m.Texture != null) shared.Add(m.Texture);
            }
            if (o.GetComponent<Light>() is { } l) line += $" {l.Color} {l.Intensity} {l.Ambient} {t.Rotation}";
            if (o.GetComponent<StadiumLook>() is { } look) line += $" {look.clearColor} {look.pitchColor} {look.pitchGloss}";
            lines.Add(line);
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + o.Name);
        }
        Walk(root.Transform, "");
        return (lines, shared);
    }
}

public class GroundsAheadTests
{
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(9, new[] { 0, 1 })]
    [InlineData(35, new[] { 3, 0, 1, 2 })]
    [InlineData(45, new[] { 4, 0, 1, 2, 3 })]
    public void AHostThatPreparesIsAskedForTheGroundItStartsInThenTheGroundsThePlayerCanReachNext(int storedLevel, int[] expected)
    {
        var asked = new List<Action>();
        var app = CurvaGame.Create(new AppOptions { PrepareAhead = asked.Add }, a =>
        {
            a.Saves.SaveData(SaveKeys.ActualLevel, storedLevel);
            a.Saves.SaveData(SaveKeys.AlreadySaved, true);
        });
        var host = new HeadlessHost(app);
        host.Step();
        var sets = LevelManager.In(host.App.Scene)!.stadiums;
        var grounds = asked.Select(w => w.Target).OfType<StadiumPreparation>().Select(p => p.Index).ToList();
        Assert.Equal(expected, grounds);
        // The cosmetics' pictures are asked for too; doing all of it on a worker, as the window does, touches
        // nothing of the scene (the scene's doors would throw), builds no object and changes no set.
        Assert.True(asked.Count > grounds.Count);
        var before = sets.Select(s => s.Transform.ChildCount).ToList();
        foreach (var work in asked) OnAWorker(work);
        Assert.Equal(before, sets.Select(s => s.Transform.ChildCount));
        Assert.True(ItemPictures.Of(Curva.Game.Cosmetics.SkinType.Accessory, 0)!.IsPainted);

        // Playing on to the next level asks for nothing already asked for.
        var count = asked.Count;
        LevelManager.In(host.App.Scene)!.SelectLevel(Math.Min(storedLevel + 1, LevelManager.In(host.App.Scene)!.levels.Length - 1));
        host.Step();
        Assert.DoesNotContain(asked.Skip(count), w => w.Target is StadiumPreparation);
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own, as the window's worker does, and gives back what it threw.</summary>
    private static void OnAWorker(Action work)
    {
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        worker.Start();
        worker.Join();
        if (thrown != null) throw thrown;
    }
}
