/*
 * Checks how pointer readings become frames and how the camera maps between world and screen. The
 * pointer tests queue presses, moves and releases between steps of a headless host, and each step
 * takes in readings only up to the next button change. The camera test projects world points,
 * compares them with the view and projection matrices, and goes back through a ray and a viewport
 * point. Expected pixels rest on a 540 by 960 screen.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Core;

public class InputAndCameraTests
{
    /// <summary>
    /// A tap shorter than a frame must not be lost: the release is held back one step, so the game
    /// sees Down first and Up in the frame after.
    /// </summary>
    [Fact]
    public void PressAndReleaseBetweenTwoFramesShowAsTwoFrames()
    {
        var host = TestApp.Create(_ => { });
        var p = host.App.Pointer;
        p.Press(new Vector2(10, 10));
        p.Release(new Vector2(12, 10));
        host.Step();
        Assert.True(p.Down && p.Held && !p.Up);
        host.Step();
        Assert.True(p.Up && !p.Held && !p.Down);
        Assert.Equal(new Vector2(12, 10), p.Position);
        host.Step();
        Assert.False(p.Up || p.Down || p.Held);
    }

    /// <summary>
    /// The host takes fractions of the screen, so (0.5, 0.5) reads as pixel (270, 480).
    /// </summary>
    [Fact]
    public void MovesWhileHeldUpdateThePositionEachFrame()
    {
        var host = TestApp.Create(_ => { });
        host.Press(0.5f, 0.9f);
        host.Step();
        host.Move(0.5f, 0.5f);
        host.Step();
        Assert.True(host.App.Pointer.Held);
        Assert.Equal(new Vector2(270, 480), host.App.Pointer.Position);
    }

    [Fact]
    public void EveryReadingBetweenTwoFramesIsAFrameSampleInOrderAndAButtonChangeEndsTheFrame()
    {
        var host = TestApp.Create(_ => { });
        var p = host.App.Pointer;
        // Every reading gets its own x, so a lost or swapped sample shows in the comparison.
        Vector2 At(int i) => new(10 * i, 20);
        // A hover, a press, a drag, a release and a hover again, all read before the next frame.
        p.Move(At(1));
        p.Move(At(2));
        p.Press(At(3));
        p.Move(At(4));
        p.Move(At(5));
        p.Release(At(6));
        p.Move(At(7));
        host.Step();
        Assert.True(p.Down && p.Held);
        Assert.Equal(new[] { At(1), At(2), At(3), At(4), At(5) }, p.Samples);
        // ButtonSample is the index in Samples where the button changed: the press came third,
        // hence 2. The release opens the next frame at 0, and -1 means no change.
        Assert.Equal(2, p.ButtonSample);
        Assert.Equal(At(5), p.Position);
        // The release waited for its own frame, with what came after it.
        host.Step();
        Assert.True(p.Up && !p.Held);
        Assert.Equal(new[] { At(6), At(7) }, p.Samples);
        Assert.Equal(0, p.ButtonSample);
        host.Step();
        Assert.Empty(p.Samples);
        Assert.Equal(-1, p.ButtonSample);
        Assert.Equal(At(7), p.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, -0.1f)]
    public void ScreenRayPassesThroughTheProjectedPoint(float shiftX, float shiftY)
    {
        Camera? cam = null;
        var host = TestApp.Create(scene =>
        {
            var o = new SceneObject("cam");
            o.Transform.Position = new Vector3(0, 2, -10);
            o.Transform.LookAt(new Vector3(0, 1, 10));
            cam = o.AddComponent<Camera>();
            scene.Add(o);
        });
        host.Step();
        // Taken before the lens is shifted, as the base for measuring the slide at the end.
        var still = cam!.WorldToScreenPoint(new Vector3(-3, 0, 20));
        cam.LensShift = new Vector2(shiftX, shiftY);
        foreach (var world in new[] { new Vector3(0, 1.2f, 11), new Vector3(-3, 0, 20), new Vector3(2.5f, 2.4f, 25) })
        {
            var screen = cam!.WorldToScreenPoint(world);
            // The projection agrees with the screen point: what the window draws is where the math says.
            var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionFor(540, 960));
            // Dividing by W gives -1 to 1, which is moved to 0 to 1 and scaled to pixels; y is not
            // flipped because screen y grows upwards.
            Assert.Equal(screen.X, (clip.X / clip.W + 1f) / 2f * 540f, 2);
            Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) / 2f * 960f, 2);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = world - ray.Origin;
            // Taking away the part along the ray leaves the perpendicular distance, which holds
            // only for a Direction of unit length.
            var along = Vector3.Dot(toPoint, ray.Direction);
            var miss = (toPoint - ray.Direction * along).Length();
            Assert.True(miss < 1e-3f, $"ray misses {world} by {miss}");
            // The z of a screen point is its depth, and handing it on lets the viewport point land
            // back on the same world point.
            var back = cam.ViewportToWorldPoint(new Vector3(screen.X / 540f, screen.Y / 960f, screen.Z));
            Assert.True(Vector3.Distance(world, back) < 1e-3f);
        }
        // A shift lens slides the picture: the lens looks right and up, what it sees goes left and down by as much.
        var shifted = cam.WorldToScreenPoint(new Vector3(-3, 0, 20));
        // A shift of 0.35 moves the picture 0.35 * 540 = 189 pixels left.
        Assert.Equal(still.X - shiftX * 540f, shifted.X, 2);
        Assert.Equal(still.Y - shiftY * 960f, shifted.Y, 2);
        // The checks against the centre, 270 and 480, hold only for an unshifted lens.
        cam.LensShift = Vector2.Zero;
        // x grows to the right on screen, y upwards
        Assert.True(cam!.WorldToScreenPoint(new Vector3(1, 1, 10)).X > 270);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 5, 10)).Y > 480);
    }
}
