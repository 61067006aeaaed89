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
    public void RainStaysInFrontOfTheCameraShownAndItsBandsFillTheViewFromTheGroundUpAsTheyFall()
    {
        var s = new StadiumScene();
        s.Levels.actualLevel = 35;
        s.Levels.UpdateStadium();
        var rain = s.Sets[3].GetComponentInChildren<RainFall>(includeInactive: true)!;
        s.Clearing.Transform.Position = new Vector3(12, 3, -30);
        s.Clearing.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.5f, -0.1f, 1f), Vector3.UnitY);
        s.Overlay.SceneObject.SetActive(false);

        s.Host.Step();
        var bands = rain.Bands;
        Assert.True(bands.Count > 1);
        var band = rain.height / bands.Count;
        var falls = 0;
        var wraps = 0;
        var before = bands.Select(b => b.LocalPosition.Y).ToArray();
        for (var f = 0; f < 90; f++)
        {
            s.Host.Step();
            // The streaks hang at the camera's foot, turned with its heading.
            Assert.Equal(new Vector3(12, 0, -30), rain.Transform.Position);
            var forward = Vector3.Transform(Vector3.UnitZ, rain.Transform.Rotation);
            Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(-0.5f, 0, 1f))) > 0.99f);
            // Where each band's streaks start, in the camera's upright frame: no band lies wholly under the ground's
            // metre of slack, and together they reach from there to one band short of a repeat up, without a gap.
            var spans = bands.Select((b, i) => (low: i * band + b.LocalPosition.Y, high: (i + 1) * band + b.LocalPosition.Y)).OrderBy(x => x.low).ToList();
            Assert.All(spans, x => Assert.True(x.high > -1f - 1e-3f, $"a band under the ground at {x.low}"));
            Assert.True(spans[0].low <= -1f + 1e-3f);
            for (var i = 1; i < spans.Count; i++) Assert.Equal(spans[i - 1].high, spans[i].low, 3);
            Assert.True(spans[^1].high >= rain.height - 1f - band - 1e-3f);
            // A band moves along the wind: as far to the side as it falls (or is lifted), times the slant.
            Assert.All(bands, b => Assert.Equal(b.LocalPosition.X, (b.LocalPosition.Y + 1f) * rain.slant, 3));
            for (var i = 0; i < bands.Count; i++)
            {
                if (bands[i].LocalPosition.Y < before[i]) falls++;
                else if (bands[i].LocalPosition.Y > before[i]) wraps++;
                before[i] = bands[i].LocalPosition.Y;
            }
        }
        // They fall most frames and are lifted a repeat up now and then, never drifting away.
        Assert.True(falls > 80 * bands.Count);
        Assert.True(wraps > 0);
    }

    [Fact]
    public void NoStreakFallsCloserThanTheNearLimitNorOutsideTheViewWedgeNorItsBand()
    {
        var bands = RainFall.BuildStreaks(400, 4f, 24f, 14f, 0.12f, 7, 7);
        Assert.Equal(7, bands.Length);
        Assert.InRange(bands.Sum(b => b.Indices.Length / 3), 400, 400);
        for (var b = 0; b < bands.Length; b++)
            foreach (var v in bands[b].Vertices)
            {
                Assert.True(v.Z > 3.9f, $"a streak at {v}");
                Assert.True(MathF.Abs(v.X) < 0.45f * v.Z + 1.1f + 0.12f, $"a streak at {v}");
                // A streak starts in its band and reaches at most a metre above it.
                Assert.InRange(v.Y, b * 2f - 1e-3f, (b + 1) * 2f + 1.01f);
            }
    }
}
