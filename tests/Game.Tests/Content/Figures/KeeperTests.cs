using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Content;

/// <summary>Records what the ball touched.</summary>
internal sealed class TouchProbe : Component
{
    public List<SceneObject> Touched { get; } = new();

    public override void OnContact(Contact contact) => Touched.Add(contact.Other);

    public bool TouchedKeeper => Touched.Any(o => o.Transform.Root.SceneObject.CompareTag(GameTags.Goalkeeper));
}

public class KeeperTests
{
    private static Vector3 Glove(Goalkeeper keeper, string hand) => keeper.Transform.Find(hand)!.Position;

    [Theory]
    [InlineData(Goalkeeper.DiveLeft, -1f)]
    [InlineData(Goalkeeper.DiveRight, 1f)]
    public void TheDiveCarriesTheCollidersAFullLengthToTheKickersSide(string dive, float side)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var keeper = p.Keeper;
        Assert.True(keeper.anim.IsPlaying(KeeperAnimations.Ready));
        // Standing, he faces the ball upright, gloves either side of him.
        Assert.True(Vector3.Dot(keeper.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        Assert.Equal(Vector3.UnitY, keeper.Transform.Up);
        var colliders = new List<Collider>();
        keeper.SceneObject.GetComponentsInChildren(colliders);
        Assert.True(colliders.Count >= 10);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
        Assert.All(colliders, c => Assert.Null(c.AttachedRigidbody));
        var restX = colliders.Select(c => c.Bounds.Center.X).ToArray();
        Assert.All(restX, x => Assert.InRange(x, -0.8f, 0.8f));

        keeper.anim.Play(dive);
        p.Host.Run(KeeperAnimations.FullStretch);

        // At full stretch both gloves are about 3 m to the kicker's side and above the head's standing height.
        foreach (var hand in new[] { PlayerJoints.HandL, PlayerJoints.HandR })
        {
            var g = Glove(keeper, hand);
            Assert.InRange(g.X * side, 2.6f, 3.4f);
            Assert.InRange(g.Y, 1.5f, 2.3f);
        }
        // The colliders went with the body: each is where its joint has taken it, most of them far out.
        foreach (var c in colliders)
        {
            var joint = c.Transform.Parent!;
            Assert.True(Vector3.Distance(c.Bounds.Center, joint.TransformPoint(c.Transform.LocalPosition)) < 1e-3f, c.Name);
        }
        Assert.True(colliders.Count(c => c.Bounds.Center.X * side > 1.5f) >= colliders.Count / 2);

        // And he ends up on the grass, lying on his side beyond the post's halfway line.
        p.Host.Run(1.2f);
        var hips = keeper.Transform.Find(PlayerJoints.Hips)!.Position;
        Assert.InRange(hips.Y, 0.1f, 0.4f);
        Assert.True(hips.X * side > 2f);
    }

    /// <summary>Penalties swiped at points of the goal mouth: a shot within his reach is stopped by the dive
    /// (or by his body when he stays), a shot into the corner beats him.</summary>
    [Theory]
    [InlineData(-1.8f, 1.3f, false)]
    [InlineData(2.2f, 1.3f, false)]
    [InlineData(2.6f, 1.8f, false)]
    [InlineData(0.3f, 1.3f, false)]
    [InlineData(-3.3f, 0.8f, true)]
    [InlineData(3.3f, 1.8f, true)]
    [InlineData(-3.3f, 2.3f, true)]
    public void AShotWithinHisReachIsStoppedAndOneIntoTheCornerIsNot(float x, float y, bool goal)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var probe = p.Ball.SceneObject.AddComponent<TouchProbe>();
        p.Swipe(new Vector3(x, y, Pitch.GoalLineZ));
        p.Host.Run(1.5f);

        if (goal)
        {
            Assert.Single(p.Goals);
            Assert.False(probe.TouchedKeeper, "the keeper reached a ball into the corner");
            Assert.True(MathF.Sign(p.Goals[0].X) == MathF.Sign(x));
        }
        else
        {
            Assert.True(probe.TouchedKeeper, "the ball went past the keeper");
            Assert.Empty(p.Goals);
        }
        // He dived to the side of the shot, or stayed for one straight at him.
        var keeper = p.Keeper;
        var expected = MathF.Abs(x) < 1.2f ? KeeperAnimations.Ready : x < 0 ? Goalkeeper.DiveLeft : Goalkeeper.DiveRight;
        Assert.True(keeper.anim.IsPlaying(expected), $"keeper plays {keeper.anim.CurrentStateName}");
    }

    /// <summary>Quick low flicks straight at the keeper, who stands his ground: between his legs, at his boots,
    /// just off the middle. None goes through him.</summary>
    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0.12f, 0.2f)]
    [InlineData(-0.12f, 0.12f)]
    public void ALowFlickAtTheStandingKeeperIsStopped(float x, float y)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var probe = p.Ball.SceneObject.AddComponent<TouchProbe>();
        p.Swipe(new Vector3(x, y, Pitch.GoalLineZ), samples: 4);
        p.Host.Run(1.5f);

        Assert.True(p.Keeper.anim.IsPlaying(KeeperAnimations.Ready));
        Assert.True(probe.TouchedKeeper, "the ball went through the keeper");
        Assert.Empty(p.Goals);
    }
}
