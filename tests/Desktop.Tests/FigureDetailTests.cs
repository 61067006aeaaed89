using System.Numerics;
using Curva.Engine;

namespace Curva.Desktop.Tests;

public class FigureDetailTests
{
    /// <summary>A figure's face (a unit sphere squeezed to 0.21 x 0.25 x 0.23) at a distance straight ahead of the play
    /// camera (60 degrees high, 960 pixels), as the 3D pass picks its form.</summary>
    private static Mesh FaceAt(float metres, int viewHeight = 960)
    {
        var view = Matrix4x4.Identity;
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(60f * MathF.PI / 180f, 540f / 960f, 0.3f, 1000f);
        var world = Matrix4x4.CreateScale(0.21f, 0.25f, 0.23f) * Matrix4x4.CreateTranslation(0.4f, 1.7f, metres);
        return SceneDrawer.Detailed(Primitives.UnitSphere, world, view * projection, MathF.Abs(projection.M22) * viewHeight * 0.5f);
    }

    [Fact]
    public void FiguresFarOffAreDrawnCoarserAndTheKickerInFull()
    {
        var sphere = Primitives.UnitSphere;
        // The kicker a couple of metres from the camera keeps every triangle.
        Assert.Same(sphere, FaceAt(2f));
        // The wall at about twelve metres and a keeper thirty metres off are coarser, the keeper more so.
        var wall = FaceAt(12f).Indices.Length;
        var keeper = FaceAt(30f).Indices.Length;
        Assert.True(wall < sphere.Indices.Length);
        Assert.True(keeper < wall);
        // A bigger window shows more of each figure, and gives it back its detail.
        Assert.True(FaceAt(12f, 1920).Indices.Length > wall);
        // Behind the camera (or on it) there is no size to judge by: the full form.
        Assert.Same(sphere, FaceAt(-3f));
    }
}
