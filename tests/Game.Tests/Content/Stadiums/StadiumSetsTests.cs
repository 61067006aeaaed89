/*
 * Checks the grounds that StadiumSets.Build makes, both as bare object trees and inside a running
 * scene. StadiumScene launches a headless game with the shared field, the sets, two cameras and a
 * LevelManager, so a test can set actualLevel, call UpdateStadium, step the host and read what
 * changed. StadiumSetsTests looks at the built trees directly for structure, mesh sharing and
 * contrast between looks, and uses StadiumScene where the level flow has to switch grounds.
 * Several checks index the sets by position, so the order of the returned array matters: index 2
 * is the night ground and index 3 the rainy one.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Content;

/// <summary>A scene of the shared field, the five sets, two cameras (one clearing, one drawing over it) and
/// the level flow holding the sets.</summary>
internal sealed class StadiumScene
{
    /// <summary>
    /// The properties marked null! are filled inside the launch callback, so they can be read only
    /// after Launch has run it.
    /// </summary>
    public StadiumScene()
    {
        (App, Host) = TestGame.Launch(scene =>
        {
            var (field, sets) = StadiumSets.Build();
            Field = field;
            Sets = sets;
            scene.Add(field);
            foreach (var set in sets) scene.Add(set);
            var cam = new SceneObject("Cam");
            Clearing = cam.AddComponent<Camera>();
            // A look has to replace this magenta: if the switch of grounds missed this camera, the
            // comparison with the look's clearColor would fail for any look of another colour.
            Clearing.ClearColor = new Color(1, 0, 1);
            cam.Transform.Position = new Vector3(0, 3, -24);
            scene.Add(cam);
            var overlay = new SceneObject("Overlay Cam");
            Overlay = overlay.AddComponent<Camera>();
            // With no clear colour this camera draws over the other's picture; a switch of grounds
            // must leave it null.
            Overlay.ClearColor = null;
            scene.Add(overlay);
            // The level list is empty, so tests choose a ground by writing actualLevel and calling
            // UpdateStadium themselves rather than by playing levels.
            var managers = new SceneObject("Managers");
            (_, _, Levels) = MatchComposition.ShotManagers(managers, new MatchWorld { Levels = Array.Empty<LevelData>(), Stadiums = sets, Goalkeeper = null });
            scene.Add(managers);
        }, start: true);
    }

    public App App { get; }
    public HeadlessHost Host { get; }
    public SceneObject Field { get; private set; } = null!;
    public SceneObject[] Sets { get; private set; } = null!;
    public Camera Clearing { get; private set; } = null!;
    public Camera Overlay { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;

    /// <summary>
    /// Reads the shared material on each access, so a test sees the pitch colour and gloss as the
    /// current look left them.
    /// </summary>
    public Material Grass => Field.Transform.Find("Pitch")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial;
}

public class StadiumSetsTests
{
    /// <summary>
    /// Inactive objects are included because all sets but the first are built switched off; without
    /// that, their lists would come back empty.
    /// </summary>
    private static List<T> All<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void EachSetIsItsOwnLightSkyAndStaticSceneryDrawnInAFewBatches()
    {
        var (field, sets) = StadiumSets.Build();
        Assert.Equal(StadiumTable.Rows.Select(r => r.SetName), sets.Select(s => s.Name));
        foreach (var set in sets)
        {
            Assert.Single(All<Light>(set));
            Assert.NotNull(set.GetComponent<StadiumLook>());
            // The pitch, the goal and their colliders stay shared: a set brings no colliders and no grass of its own.
            Assert.Empty(All<Collider>(set));
            Assert.DoesNotContain(All<MeshRenderer>(set), r => r.Name is "Pitch" or "Markings" or "Surround");
            Assert.Contains(All<MeshRenderer>(set), r => r.Name == "Sky");

            var renderers = All<MeshRenderer>(set);
            Assert.InRange(renderers.Count, 5, 70);
            var statics = new List<MeshRenderer>();
            foreach (var r in renderers)
            {
                Assert.NotNull(r.Mesh);
                Assert.True(r.Mesh.Vertices.Length <= MeshBuilder.MaxChunkVertices, $"{set.Name}/{r.Mesh.Name} has {r.Mesh.Vertices.Length} vertices");
                // Only the rain moves; everything else is scenery the host may merge.
                if (r.GetComponentInParent<RainFall>() != null) Assert.False(r.IsStatic);
                else
                {
                    Assert.True(r.IsStatic, $"{set.Name}/{r.Name} is not static");
                    statics.Add(r);
                }
            }
            // Groups the static renderers as a host would, so the range below bounds the merged
            // batches and not the renderers, of which a set may have up to 70.
            var batches = new StaticBatches();
            batches.Update(statics);
            Assert.InRange(batches.Batches.Count, 3, 16);

            // Crowds are hundreds to thousands of figures coloured per vertex, merged into a few meshes.
            var crowd = renderers.Where(r => r.Name.StartsWith("Crowd", StringComparison.Ordinal) || r.Transform.Parent?.SceneObject.Name == "Crowd").ToList();
            Assert.NotEmpty(crowd);
            Assert.All(crowd, r => Assert.NotNull(r.Mesh!.Colors));
            // The sum runs over all crowd meshes of the set and must exceed 24 * 500 = 12,000
            // vertices.
            Assert.True(crowd.Sum(r => r.Mesh!.Vertices.Length) > 24 * 500, $"{set.Name} has a thin crowd");
        }
        Assert.NotNull(field.Transform.Find("Pitch"));
        Assert.NotNull(field.Transform.Find("Markings"));
        Assert.NotNull(field.Transform.Find("Surround"));
        // Built switched off except the first, so a scene never starts with five lights.
        Assert.Equal(new[] { true, false, false, false, false }, sets.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void ScenesBuiltAgainShareTheMeshesButNotTheMaterials()
    {
        var (_, first) = StadiumSets.Build();
        var (_, second) = StadiumSets.Build();
        for (var i = 0; i < first.Length; i++)
        {
            if (i == 2) continue; // the night ground is the classic stadium, built afresh each time
            var a = All<MeshRenderer>(first[i]);
            var b = All<MeshRenderer>(second[i]);
            // Equal counts come first, since the loop pairs renderers by position and relies on
            // both builds listing them in the same order.
            Assert.Equal(a.Count, b.Count);
            for (var k = 0; k < a.Count; k++)
            {
                Assert.Same(a[k].Mesh, b[k].Mesh);
                // Each build needs its own materials, or a colour changed in one scene would show
                // in another.
                Assert.NotSame(a[k].SharedMaterial, b[k].SharedMaterial);
            }
        }
    }

    /// <summary>
    /// Pairs of level and expected set index, taken at both edges of each band: 9 is still set 0
    /// and 10 is already set 1. Level 99 lies past the table's fifty levels and stays in the last
    /// set.
    /// </summary>
    public static IEnumerable<object[]> Bands() => new[]
    {
        new object[] { 0, 0 }, new object[] { 9, 0 }, new object[] { 10, 1 }, new object[] { 20, 1 }, new object[] { 21, 2 },
        new object[] { 30, 2 }, new object[] { 31, 3 }, new object[] { 40, 3 }, new object[] { 41, 4 }, new object[] { 99, 4 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheLevelFlowShowsExactlyOneSetAndTheCamerasAndPitchFollowIt(int level, int expected)
    {
        var s = new StadiumScene();
        // Come from the rain, so a look that forgot to reset the wet pitch would show.
        s.Levels.actualLevel = 35;
        s.Levels.UpdateStadium();
        // Level 35 showed set 3, so most rows now switch grounds, while 31 and 40 check that
        // staying in the same one keeps it shown.
        s.Levels.actualLevel = level;
        s.Levels.UpdateStadium();
        s.Host.Step();

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == expected), s.Sets.Select(o => o.ActiveSelf));
        var lit = s.App.Scene.FindObjectsOfType<Light>().Where(l => l.IsActiveAndEnabled).ToList();
        // Single proves that one light is lit in the whole scene and hands it back; its parent
        // must be the expected set, so the light has to sit directly under the set's root.
        Assert.Same(s.Sets[expected], Assert.Single(lit).SceneObject.Transform.Parent!.SceneObject);
        var look = s.Sets[expected].GetComponent<StadiumLook>()!;
        Assert.Equal(look.clearColor, s.Clearing.ClearColor);
        Assert.Null(s.Overlay.ClearColor);
        Assert.Equal(look.pitchColor, s.Grass.Color);
        Assert.Equal(look.pitchGloss, s.Grass.Gloss);
    }

    [Fact]
    public void TheLooksDifferSoEveryGroundReadsAtAGlance()
    {
        var (_, sets) = StadiumSets.Build();
        var looks = sets.Select(s => s.GetComponent<StadiumLook>()!).ToList();
        var lights = sets.Select(s => All<Light>(s)[0]).ToList();
        for (var i = 0; i < sets.Length; i++)
            for (var j = i + 1; j < sets.Length; j++)
            {
                var sky = Distance(looks[i].clearColor, looks[j].clearColor);
                // Colour times intensity compares the light as it falls, so two lamps of one
                // colour still differ when one is brighter.
                var light = Distance(lights[i].Color * lights[i].Intensity, lights[j].Color * lights[j].Intensity)
                    + Distance(lights[i].Ambient, lights[j].Ambient);
                Assert.True(sky + light > 0.08f, $"{sets[i].Name} and {sets[j].Name} are lit alike");
            }
        // The wet night pitch is darker and shinier than any other.
        var rain = looks[3];
        Assert.All(looks.Where(l => l != rain), l =>
        {
            Assert.True(Luma(l.pitchColor) > Luma(rain.pitchColor));
            Assert.True(l.pitchGloss < rain.pitchGloss);
        });
    }

    /// <summary>
    /// Sums the differences per channel and leaves alpha out: magenta (1, 0, 1) against black gives
    /// 1 + 0 + 1 = 2.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Weighted brightness in which green counts most; the weights add up to 1, so white gives 1
    /// and pure green 0.59.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
