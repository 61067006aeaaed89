using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Content;

public class RainFallTests
{
    [Fact]
    public void RainStaysInFrontOfTheCameraShownAndKeepsFallingWithinOneRepeat()
    {
        var s = new StadiumScene();
        s.Levels.actualLevel = 35;
        s.Levels.UpdateStadium();
        var rain = s.Sets[3].GetComponentInChildren<RainFall>(includeInactive: true)!;
        s.Clearing.Transform.Position = new Vector3(12, 3, -30);
        s.Clearing.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.5f, -0.1f, 1f), Vector3.UnitY);
        s.Overlay.SceneObject.SetActive(false);

        var heights = new List<float>();
        for (var f = 0; f < 90; f++)
        {
            s.Host.Step();
            var p = rain.Transform.Position;
            heights.Add(p.Y);
            // The streaks hang in the camera's frame, turned with its heading.
            var local = Vector3.Transform(p - new Vector3(12, 0, -30), Quaternion.Inverse(rain.Transform.Rotation));
            Assert.InRange(local.Z, -0.01f, 0.01f);
            Assert.InRange(p.Y, -rain.height - 1f, -1f);
        }
        // It falls most frames and wraps back up now and then, never drifting away.
        Assert.True(heights.Zip(heights.Skip(1), (a, b) => b < a).Count(x => x) > 60);
        Assert.Contains(heights.Zip(heights.Skip(1), (a, b) => b > a), x => x);
        var forward = Vector3.Transform(Vector3.UnitZ, rain.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(-0.5f, 0, 1f))) > 0.99f);
    }

    [Fact]
    public void NoStreakFallsCloserThanTheNearLimitNorOutsideTheViewWedge()
    {
        var mesh = RainFall.BuildStreaks(400, 4f, 24f, 14f, 0.12f, 7);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            Assert.True(v.Z > 3.9f, $"a streak at {v}");
            Assert.True(MathF.Abs(v.X) < 0.45f * v.Z + 1.1f + 14f * 0.12f * 2f, $"a streak at {v}");
            Assert.InRange(v.Y, -0.1f, 2f * 14f + 1.1f);
        }
    }
}
