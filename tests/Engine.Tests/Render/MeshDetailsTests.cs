using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Render;

public class MeshDetailsTests
{
    public static TheoryData<string> Shared => new() { "sphere", "capsule", "cylinder" };

    private static Mesh Named(string name) => name switch
    {
        "sphere" => Primitives.UnitSphere,
        "capsule" => Primitives.UnitCapsule,
        _ => Primitives.UnitCylinder,
    };

    /// <summary>How far inside the true shape (diameter 1) a point lies, as a share of the radius; negative outside.
    /// A cylinder's flat caps count as true surface, so only its side is measured.</summary>
    private static float Inside(string shape, Vector3 p) => shape switch
    {
        "sphere" => (0.5f - p.Length()) / 0.5f,
        "capsule" => (0.5f - Vector3.Distance(p, new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0))) / 0.5f,
        _ => (0.5f - new Vector2(p.X, p.Z).Length()) / 0.5f,
    };

    [Theory]
    [MemberData(nameof(Shared))]
    public void EveryCoarserFormStaysWithinItsGapOfTheTrueShape(string shape)
    {
        var full = Named(shape);
        var details = full.Details!;
        Assert.NotEmpty(details.Coarser);
        var triangles = full.Indices.Length / 3;
        foreach (var (form, gap) in details.Coarser)
        {
            // The same height, so a garment's bands (cut by height) lie where they do on the full form, and within its box,
            // so what culls and depth-tests by the full form's box holds for every form.
            Assert.Equal(full.Bounds.min.Y, form.Bounds.min.Y, 5);
            Assert.Equal(full.Bounds.max.Y, form.Bounds.max.Y, 5);
            Assert.True(Vector3.Min(form.Bounds.min, full.Bounds.min - new Vector3(1e-5f)) == full.Bounds.min - new Vector3(1e-5f));
            Assert.True(Vector3.Max(form.Bounds.max, full.Bounds.max + new Vector3(1e-5f)) == full.Bounds.max + new Vector3(1e-5f));
            Assert.True(form.Indices.Length / 3 < triangles, $"{form.Name} is no coarser than the form before it");
            triangles = form.Indices.Length / 3;
            var worst = 0f;
            for (var i = 0; i < form.Indices.Length; i += 3)
            {
                var a = form.Vertices[form.Indices[i]];
                var b = form.Vertices[form.Indices[i + 1]];
                var c = form.Vertices[form.Indices[i + 2]];
                var n = form.Normals[form.Indices[i]] + form.Normals[form.Indices[i + 1]] + form.Normals[form.Indices[i + 2]];
                if (shape == "cylinder" && MathF.Abs(n.Y) > 0.5f) continue;
                // The sides' middles and the centre are where a flat triangle sags furthest from a round surface.
                foreach (var p in new[] { a, b, c, (a + b) / 2, (b + c) / 2, (c + a) / 2, (a + b + c) / 3 })
                {
                    var inside = Inside(shape, p);
                    Assert.True(inside > -1e-4f, $"{form.Name} pokes out of the true shape at {p}");
                    worst = MathF.Max(worst, inside);
                }
            }
            Assert.True(worst <= gap + 1e-4f, $"{form.Name} sags {worst:0.0000} of the radius but claims {gap:0.0000}");
        }
    }

    [Fact]
    public void TheCoarsestFormWhoseGapFitsTheToleranceIsDrawn()
    {
        var full = Primitives.UnitSphere;
        var details = full.Details!;
        Assert.Same(full, details.For(full, 1000f, 0.5f));
        var last = full;
        // Smaller and smaller on screen: ever coarser, never finer, and never one whose gap shows.
        for (var pixels = 200f; pixels >= 0.25f; pixels *= 0.8f)
        {
            var form = details.For(full, pixels, 0.5f);
            var at = details.Coarser.ToList().FindIndex(f => ReferenceEquals(f.Mesh, form));
            Assert.True(at >= details.Coarser.ToList().FindIndex(f => ReferenceEquals(f.Mesh, last)));
            if (at >= 0) Assert.True(details.Coarser[at].Gap * pixels <= 0.5f);
            if (at + 1 < details.Coarser.Count) Assert.True(details.Coarser[at + 1].Gap * pixels > 0.5f);
            last = form;
        }
        Assert.Same(details.Coarser[^1].Mesh, last);
    }
}
