/*
 * Checks the built player figure in two ways: how its animations move the joints, and how a kit
 * colours its parts. The animation tests go through Sample, which plays one state in a game of its
 * own and records joint positions frame by frame, and then set limits on heights and distances.
 * The kit test builds figures without a scene and compares texture and material colours, with
 * FrontColour picking the texel to look at and Near allowing a small difference.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content;

namespace Curva.Game.Tests.Content;

public class PlayerFigureTests
{
    /// <summary>Plays a state on a fresh figure and samples the world positions of a few joints through two loops.</summary>
    private static List<Dictionary<string, Vector3>> Sample(string state, out App app)
    {
        // A new game for each call, so every state is sampled from its start and the error log
        // holds only what this figure caused.
        app = CurvaGame.Create();
        var host = new HeadlessHost(app);
        var figure = PlayerFigure.Build("Figure", Kit.Home, Color.White, Color.Black, PlayerAnimations.Celebrations());
        app.Scene.Add(figure);
        figure.GetComponent<Animator>()!.Play(state);
        var samples = new List<Dictionary<string, Vector3>>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            // A new dictionary for each frame, filled after the step, so earlier samples keep the
            // pose they recorded.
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
        // The check that the clips find their joints rests on the error log staying empty.
        Assert.Equal(0, app.Log.ErrorCount);
        // The limit works out at 0.04 for the ankle, so a sole may dip at most 0.04 below the
        // ground at height 0.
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
        // One frame has to meet all four conditions together: arms raised in one frame and a jump
        // in another would not do. An ankle at 0.4 puts the sole about 0.32 off the ground.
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
            // The shin joint is taken as the knee, so a hand within 0.25 of it counts as resting
            // there.
            Assert.True(Vector3.Distance(p[PlayerJoints.HandL], p[PlayerJoints.ShinL]) < 0.25f);
            Assert.True(Vector3.Distance(p[PlayerJoints.HandR], p[PlayerJoints.ShinR]) < 0.25f);
        });
    }

    /// <summary>The colour a part shows at the middle of its front: the texel under its foremost vertex at mid height.</summary>
    internal static Color FrontColour(MeshRenderer part)
    {
        var mesh = part.Mesh!;
        var best = 0;
        for (var i = 1; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Forward counts in full, height off the middle costs half and sideways distance costs
            // all of it. A vertex at (0, 0, 0.1) scores 0.1 and beats one at (0.05, 0, 0.12),
            // which scores 0.07. On a tie the earlier vertex stays.
            var score = v.Z - MathF.Abs(v.Y) * 0.5f - MathF.Abs(v.X);
            var b = mesh.Vertices[best];
            if (score > b.Z - MathF.Abs(b.Y) * 0.5f - MathF.Abs(b.X)) best = i;
        }
        var tex = part.SharedMaterial.Texture!;
        var uv = mesh.Uvs[best];
        // A coordinate of exactly 1 would fall one past the edge: 1 times a width of 64 is 64,
        // which is brought back to 63.
        var x = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1);
        var y = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
        return tex.GetPixel(x, y);
    }

    private static void Near(Color expected, Color actual)
    {
        // Red, green and blue are compared within 0.01; alpha is not looked at.
        Assert.InRange(actual.R, expected.R - 0.01f, expected.R + 0.01f);
        Assert.InRange(actual.G, expected.G - 0.01f, expected.G + 0.01f);
        Assert.InRange(actual.B, expected.B - 0.01f, expected.B + 0.01f);
    }

    [Fact]
    public void AKitDressesShirtShortsAndSocksThroughOneMaterialOfTheFiguresOwn()
    {
        var figure = PlayerFigure.Build("Figure", Kit.Home, Color.White, Color.Black);
        // Built with the same kit as the first, to show at the end that changing one figure leaves
        // the other alone.
        var other = PlayerFigure.Build("Other", Kit.Home, Color.White, Color.Black);
        var parts = new List<MeshRenderer>();
        figure.GetComponentsInChildren(parts, includeInactive: true);
        // Kit, boots, skin, hair, eyes.
        Assert.Equal(5, parts.Select(r => r.SharedMaterial).Distinct().Count());

        var p = figure.GetComponent<PlayerFigure>()!;
        p.ApplyKit(Kit.Away);
        p.SetSkin(new Color(0.3f, 0.2f, 0.1f));
        // Looks a part up by its exact path, so renaming or moving a joint breaks the test here
        // with a null reference.
        MeshRenderer Part(SceneObject o, string path) => o.Transform.Find(path)!.SceneObject.GetComponent<MeshRenderer>()!;
        var torso = Part(figure, "Hips/Spine/Torso");
        var sock = Part(figure, "Hips/LegR/ShinR/SockR");
        var shorts = Part(figure, "Hips/LegL/ShortsLegL");
        var boot = Part(figure, "Hips/LegR/ShinR/FootR/BootR");
        // Shirt, shorts and socks share one material, so their colours can only be told apart in
        // its texture. Boots and skin have plain materials, and the colour itself is compared.
        Assert.Same(torso.SharedMaterial, sock.SharedMaterial);
        Near(Kit.Away.Shirt, FrontColour(torso));
        Near(Kit.Away.Shorts, FrontColour(shorts));
        Near(Kit.Away.Socks, FrontColour(sock));
        Assert.Equal(Kit.Away.Boots, boot.SharedMaterial.Color);
        Assert.Equal(new Color(0.3f, 0.2f, 0.1f), Part(figure, "Hips/Spine/Head/Face").SharedMaterial.Color);
        Assert.True(torso.CastsBlobShadow);
        // The other figure keeps its home kit: each has a material of its own.
        Near(Kit.Home.Shirt, FrontColour(Part(other, "Hips/Spine/Torso")));
    }
}
