/*
 * Checks how meshes are merged, split and batched, and where blob shadows fall. Placed builds a
 * transform whose matrix goes into MeshBuilder.Merge, and FacesOutward then judges the winding of
 * the result against its normals. The batching test is one sequence on a single StaticBatches, so
 * its later counts depend on the earlier updates. The shadow tests compare BlobShadow.At, which
 * takes plain numbers, with BlobShadow.For, which reads them from a renderer.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Render;

public class MeshMergeTests
{
    /// <summary>True when every triangle runs clockwise seen from the side its normals point to (left-handed).</summary>
    private static bool FacesOutward(Mesh m)
    {
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var b = m.Vertices[m.Indices[i + 1]];
            var c = m.Vertices[m.Indices[i + 2]];
            // The sum is left unnormalised because only the sign of the dot product counts. For
            // corners (0,0,0), (0,1,0), (1,0,0) the cross product is (0,0,-1), so normals pointing
            // to -z pass and normals pointing to +z fail.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < -1e-9f) return false; // pole triangles of a sphere are degenerate
        }
        return true;
    }

    /// <summary>
    /// No parent is assigned, so the local values set here also place the object in the world.
    /// </summary>
    private static Transform Placed(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = new SceneObject("piece");
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o.Transform;
    }

    [Fact]
    public void MergedMeshesAreBakedIntoWorldSpace()
    {
        // The uneven scale matters: with a uniform one, normals turned without regard to scale
        // would pass as well.
        var a = Placed(new Vector3(3, 0, 5), new Vector3(0, 90, 0), new Vector3(1, 2, 1));
        var b = Placed(new Vector3(-1, 1, 0), new Vector3(30, 0, 10), Vector3.One);
        var merged = MeshBuilder.Merge(new[] { (Primitives.Cube, a.LocalToWorld), (Primitives.UnitSphere, b.LocalToWorld) }, "m");
        // Assert.Single also proves that both meshes fit into one chunk under the default vertex
        // limit.
        var m = Assert.Single(merged);
        var cube = Primitives.Cube;
        Assert.Equal(cube.Vertices.Length + Primitives.UnitSphere.Vertices.Length, m.Vertices.Length);
        Assert.Equal(cube.Indices.Length + Primitives.UnitSphere.Indices.Length, m.Indices.Length);
        // Parts are laid down in the order given, so vertex i of the cube is vertex i of the
        // merged mesh.
        for (var i = 0; i < cube.Vertices.Length; i++)
        {
            Assert.True(Vector3.Distance(a.TransformPoint(cube.Vertices[i]), m.Vertices[i]) < 1e-4f);
            // Normals are divided by the scale before turning, so they stay perpendicular to
            // stretched faces. With scale (1,2,1) a normal (0,1,0) becomes (0,0.5,0), and
            // normalising restores its length.
            var expectedNormal = Vector3.Normalize(a.TransformDirection(cube.Normals[i] / a.LocalScale));
            Assert.True(Vector3.Distance(expectedNormal, m.Normals[i]) < 1e-4f);
        }
        // The sphere's indices are shifted past the cube's vertices.
        Assert.Equal(cube.Vertices.Length + Primitives.UnitSphere.Indices[0], m.Indices[cube.Indices.Length]);
        Assert.All(m.Colors!, c => Assert.Equal(Color.White, c));
        Assert.True(FacesOutward(m));
    }

    [Fact]
    public void AMirroringTransformKeepsTrianglesFacingOut()
    {
        // A scale of -1 along one axis reverses the winding. If Merge kept the index order, the
        // cross products would point against the normals and FacesOutward would return false.
        var mirrored = Placed(Vector3.Zero, new Vector3(0, 20, 0), new Vector3(-1, 1, 1));
        var m = Assert.Single(MeshBuilder.Merge(new[] { (Primitives.Cube, mirrored.LocalToWorld) }, "m"));
        Assert.True(FacesOutward(m));
    }

    [Fact]
    public void ChunksStayWithinTheVertexLimit()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 100; i++) parts.Add((Primitives.Cube, Matrix4x4.CreateTranslation(i, 0, 0)));
        // A cube has 24 vertices, so 240 / 24 = 10 cubes fill a chunk exactly and 100 cubes need
        // 10 chunks. The limit itself is still allowed.
        var chunks = MeshBuilder.Merge(parts, "crowd", maxVertices: 240);
        Assert.Equal(10, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.Vertices.Length <= 240));

        var big = Primitives.Plane(10, 10, 40, 40);
        var pieces = MeshBuilder.Split(big, 500);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 500));
        // Index counts must add up because no triangle may be lost or repeated. Vertex counts are
        // not compared, since corners shared across a cut may be held by more than one piece.
        Assert.Equal(big.Indices.Length, pieces.Sum(p => p.Indices.Length));
        // Triangle by triangle, the pieces hold the original corners in order.
        var t = 0;
        // t runs on across the pieces while i restarts in each, which ties every piece corner to
        // its place in the unsplit index list.
        foreach (var p in pieces)
            for (var i = 0; i < p.Indices.Length; i++, t++)
                Assert.Equal(big.Vertices[big.Indices[t]], p.Vertices[p.Indices[i]]);
        // A mesh already within the default limit comes back as the same instance, not as a copy.
        Assert.Same(big, Assert.Single(MeshBuilder.Split(big)));
    }

    [Fact]
    public void StaticRenderersBecomeAFewBatchesPerMaterial()
    {
        var red = new Material("red", Color.Red);
        var green = new Material("green", Color.Green);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject($"fan {i}");
            // Fills a grid of 50 columns and 40 rows, so no two cubes share a position.
            o.Transform.LocalPosition = new Vector3(i % 50, i / 50, 40);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = i % 2 == 0 ? red : green;
            r.IsStatic = true;
            renderers.Add(r);
        }
        var batches = new StaticBatches();
        Assert.True(batches.Update(renderers));
        Assert.Equal(2, batches.Batches.Count);
        // Alternating materials give 1000 cubes each, and 1000 * 24 = 24000 vertices must still
        // fit into one batch.
        Assert.Equal(1000 * 24, batches.Batches[0].Mesh.Vertices.Length);
        // Update returns whether it rebuilt anything, so a second call with unchanged renderers
        // must say false.
        Assert.False(batches.Update(renderers));

        renderers[7].Transform.LocalPosition += Vector3.UnitY;
        Assert.True(batches.Update(renderers));
        // Renderer 7 is green, yet both old batches are retired: moving one object replaces the
        // whole set. They stay listed until ClearRetired.
        Assert.Equal(2, batches.Retired.Count);
        batches.ClearRetired();

        renderers.RemoveAt(renderers.Count - 1);
        Assert.True(batches.Update(renderers));
        // Three rebuilds in all: the first build, the move and the removal. The unchanged update
        // does not count.
        Assert.Equal(2, batches.Rebuilds - 1);
    }

    [Fact]
    public void BlobShadowsFadeAndSpreadAsObjectsRise()
    {
        // The height equals the second argument, so the object touches the ground and its shadow
        // has full opacity. At 3 it is fainter and wider, and at 20 it is gone.
        var resting = BlobShadow.At(new Vector3(1, 0.11f, 2), 0.11f, 0.11f);
        var lofted = BlobShadow.At(new Vector3(1, 3f, 2), 0.11f, 0.11f);
        var high = BlobShadow.At(new Vector3(1, 20f, 2), 0.11f, 0.11f);
        Assert.Equal(BlobShadow.GroundOpacity, resting.Opacity, 3);
        Assert.Equal(new Vector3(1, BlobShadow.Lift, 2), resting.Center);
        Assert.InRange(lofted.Opacity, 0.01f, resting.Opacity - 0.1f);
        Assert.True(lofted.Radius > resting.Radius);
        Assert.Equal(0f, high.Opacity);

        var o = new SceneObject("keeper");
        o.Transform.LocalPosition = new Vector3(0, 1, 11);
        o.Transform.LocalScale = new Vector3(0.8f, 2f, 0.4f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        var s = BlobShadow.For(r);
        // The radius is half the wider horizontal side, 0.8 / 2 = 0.4. The box is 2 tall with its
        // centre at 1, so it stands on the ground and the opacity is full.
        Assert.Equal(0.4f, s.Radius, 3);
        Assert.Equal(BlobShadow.GroundOpacity, s.Opacity, 3);
        r.ShadowRadius = 0.7f;
        Assert.Equal(0.7f, BlobShadow.For(r).Radius, 3);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void AShadowAlongTheLightFallsWhereTheLightThrowsItAndOnlyWhenAskedFor()
    {
        // The light moves 0.5 along x and 0.25 along z for each unit it falls. The underside is
        // 2.11 - 0.11 = 2 up, so the shadow shifts by 1 and 0.5.
        var light = new Vector3(0.5f, -1f, 0.25f);
        var o = new SceneObject("ball");
        o.Transform.LocalPosition = new Vector3(1, 2.11f, 3);
        o.Transform.LocalScale = new Vector3(0.22f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;

        // Asked for: two metres up, thrown a metre along x and half a metre along z.
        r.ShadowAlongLight = true;
        Near(new Vector3(2f, BlobShadow.Lift, 3.5f), BlobShadow.For(r, lightTravel: light).Center);
        // Straight below without a light, or for a renderer that does not ask.
        Near(new Vector3(1, BlobShadow.Lift, 3), BlobShadow.For(r).Center);
        r.ShadowAlongLight = false;
        Near(new Vector3(1, BlobShadow.Lift, 3), BlobShadow.For(r, lightTravel: light).Center);
        // Resting on the ground it lies under the object whatever the light; a light nearly level throws it no
        // further than the slant allows.
        Near(new Vector3(1, BlobShadow.Lift, 2), BlobShadow.At(new Vector3(1, 0.11f, 2), 0.11f, 0.11f, 0f, light).Center);
        // Uncapped, this light would throw the shadow 1 / 0.01 = 100 units from a height of 1. The
        // cap leaves MaxSlant times that height.
        var low = BlobShadow.At(new Vector3(0, 1.11f, 0), 0.11f, 0.11f, 0f, new Vector3(1f, -0.01f, 0f));
        Near(new Vector3(BlobShadow.MaxSlant, BlobShadow.Lift, 0), low.Center);
    }
}
