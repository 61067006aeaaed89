using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;

namespace Curva.Game.Tests.Content;

public class PlayerFigureTests
{
    /// <summary>Plays a state on a fresh figure and samples the world positions of a few joints through two loops.</summary>
    private static List<Dictionary<string, Vector3>> Sample(string state, out App app)
    {
        app = CurvaGame.Create();
        var host = new HeadlessHost(app);
        var figure = PlayerFigure.Build("Figure", Kit.Home, Color.White, Color.Black, PlayerAnimations.Celebrations());
        app.Scene.Add(figure);
        figure.GetComponent<Animator>()!.Play(state);
        var samples = new List<Dictionary<string, Vector3>>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            var pose = new Dictionary<string, Vector3>();
            foreach (var joint in new[] { PlayerJoints.Hips, PlayerJoints.Head, PlayerJoints.HandL, PlayerJoints.HandR, PlayerJoints.ShinL, PlayerJoints.ShinR, PlayerJoints.FootL, PlayerJoints.FootR })
                pose[joint] = figure.Transform.Find(joint)!.Position;
            samples.Add(pose);
        }
        return samples;
    }

    [Theory]
    [InlineData(PlayerAnimations.Idle)]
    [InlineData(PlayerAnimations.Victory)]
    [InlineData(PlayerAnimations.Defeat)]
    public void EveryClipFindsItsJointsAndNeverSinksTheBootsIntoThePitch(string state)
    {
        var samples = Sample(state, out var app);
        Assert.Equal(0, app.Log.ErrorCount);
        foreach (var pose in samples)
        {
            // The ankle sits 0.08 above the sole.
            Assert.True(pose[PlayerJoints.FootL].Y > 0.08f - 0.04f, $"left boot at {pose[PlayerJoints.FootL].Y}");
            Assert.True(pose[PlayerJoints.FootR].Y > 0.08f - 0.04f, $"right boot at {pose[PlayerJoints.FootR].Y}");
        }
    }

    [Fact]
    public void IdleStandsTallAndVictoryJumpsWithBothArmsAboveTheHead()
    {
        var idle = Sample(PlayerAnimations.Idle, out _);
        Assert.All(idle, p => Assert.InRange(p[PlayerJoints.Head].Y, 1.5f, 1.58f));

        var victory = Sample(PlayerAnimations.Victory, out _);
        Assert.Contains(victory, p =>
            p[PlayerJoints.HandL].Y > p[PlayerJoints.Head].Y + 0.3f && p[PlayerJoints.HandR].Y > p[PlayerJoints.Head].Y + 0.3f
            && p[PlayerJoints.FootL].Y > 0.4f && p[PlayerJoints.FootR].Y > 0.4f);
    }

    [Fact]
    public void DefeatHangsTheHeadWithTheHandsOnTheKnees()
    {
        var defeat = Sample(PlayerAnimations.Defeat, out _);
        Assert.All(defeat, p =>
        {
            Assert.True(p[PlayerJoints.Head].Y < 1.35f, $"head at {p[PlayerJoints.Head].Y}");
            Assert.True(Vector3.Distance(p[PlayerJoints.HandL], p[PlayerJoints.ShinL]) < 0.25f);
            Assert.True(Vector3.Distance(p[PlayerJoints.HandR], p[PlayerJoints.ShinR]) < 0.25f);
        });
    }

    [Fact]
    public void AKitRecoloursTheFigureAndItsPartsShareOneMaterialPerColour()
    {
        var figure = PlayerFigure.Build("Figure", Kit.Home, Color.White, Color.Black);
        var parts = new List<MeshRenderer>();
        figure.GetComponentsInChildren(parts, includeInactive: true);
        var materials = parts.Select(r => r.SharedMaterial).Distinct().Count();
        Assert.InRange(materials, 6, 9);

        var p = figure.GetComponent<PlayerFigure>()!;
        p.ApplyKit(Kit.Away);
        p.SetSkin(new Color(0.3f, 0.2f, 0.1f));
        var torso = figure.Transform.Find("Hips/Spine/Torso")!.SceneObject.GetComponent<MeshRenderer>()!;
        var sock = figure.Transform.Find("Hips/LegR/ShinR/SockR")!.SceneObject.GetComponent<MeshRenderer>()!;
        var face = figure.Transform.Find("Hips/Spine/Head/Face")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Kit.Away.Shirt, torso.SharedMaterial.Color);
        Assert.Equal(Kit.Away.Socks, sock.SharedMaterial.Color);
        Assert.Equal(new Color(0.3f, 0.2f, 0.1f), face.SharedMaterial.Color);
        Assert.True(torso.CastsBlobShadow);
    }
}
