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

    /// <summary>Each dive blends four by how far out and how high the shot goes: where the leading glove is, in
    /// metres to the kicker's side and up, when the ball is meant to meet him.</summary>
    [Theory]
    [InlineData(Goalkeeper.DiveLeft, -1f, 1f, 1f, 2.1f, 2.8f, 1.8f, 2.5f)] // long and high: the top corner
    [InlineData(Goalkeeper.DiveRight, 1f, 1f, 0f, 2.3f, 3.0f, 0f, 0.6f)] // long and low: along the grass to the post
    [InlineData(Goalkeeper.DiveLeft, -1f, 0f, 1f, 1.0f, 1.8f, 2.0f, 2.6f)] // short and high: up by the near post
    [InlineData(Goalkeeper.DiveRight, 1f, 0f, 0f, 1.5f, 2.2f, 0f, 0.6f)] // short and low
    [InlineData(Goalkeeper.DiveRight, 1f, 0.5f, 0.5f, 1.8f, 2.6f, 0.9f, 1.7f)] // between them all
    public void EachDiveTakesTheGlovesAsFarAndAsHighAsItsValuesSayAndEndsOnTheGrass(string dive, float side, float reach, float height,
        float outFrom, float outTo, float upFrom, float upTo)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var keeper = p.Keeper;
        Assert.True(keeper.anim.IsPlaying(KeeperAnimations.Ready));
        // Standing, he faces the ball upright; his colliders are scenery on his joints, within his body's width.
        Assert.True(Vector3.Dot(keeper.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        Assert.Equal(Vector3.UnitY, keeper.Transform.Up);
        var colliders = new List<Collider>();
        keeper.SceneObject.GetComponentsInChildren(colliders);
        Assert.True(colliders.Count >= 10);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
        Assert.All(colliders, c => Assert.Null(c.AttachedRigidbody));
        Assert.All(colliders, c => Assert.InRange(c.Bounds.Center.X, -1f, 1f));

        keeper.anim.SetFloat(KeeperAnimations.DiveReachParameter, reach);
        keeper.anim.SetFloat(KeeperAnimations.DiveHeightParameter, height);
        keeper.anim.Play(dive);
        p.Host.Run(KeeperReadsTheShot.DiveMeetsBall);

        var gloves = new[] { PlayerJoints.HandL, PlayerJoints.HandR }.Select(h => Glove(keeper, h)).ToArray();
        var lead = gloves.OrderByDescending(g => g.X * side).First();
        Assert.InRange(lead.X * side, outFrom, outTo);
        Assert.InRange(gloves.Max(g => g.Y), upFrom, upTo);
        // The colliders went with the body: each is where its joint has taken it.
        foreach (var c in colliders)
        {
            var joint = c.Transform.Parent!;
            Assert.True(Vector3.Distance(c.Bounds.Center, joint.TransformPoint(c.Transform.LocalPosition)) < 1e-3f, c.Name);
        }

        // And he ends up on the grass, lying on his side out towards the shot.
        p.Host.Run(1.2f);
        var hips = keeper.Transform.Find(PlayerJoints.Hips)!.Position;
        Assert.InRange(hips.Y, 0.1f, 0.4f);
        Assert.True(hips.X * side > 0.8f);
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

    /// <summary>Swipes at the edge of his reach (a glove's width inside or outside it: beside the corner, under the
    /// top corner, at the edge of where he stays, low by the post), each begun on six frames in a row, from a fresh
    /// game each time. The frame a swipe starts on changes nothing: the same outcome, the ball in the same place.</summary>
    [Theory]
    [InlineData("penalty", -2.95f, 1.1f)]
    [InlineData("penalty", 2.75f, 0.35f)]
    [InlineData("penalty", -2.1f, 2.2f)]
    [InlineData("penalty", 1.2f, 0.7f)]
    [InlineData("volley", -2.9f, 1.5f)]
    [InlineData("header", 2.6f, 1.9f)]
    public void ASwipeAtTheEdgeOfHisReachEndsTheSameWhicheverFrameItStartsOn(string kind, float x, float y)
    {
        var layout = kind switch { "volley" => ChallengeLibrary.Volley, "header" => ChallengeLibrary.Header, _ => ChallengeLibrary.Penalty };
        (bool goal, bool saved, Vector3 ball) Play(int wait)
        {
            var p = PlayScene.Playing(layout);
            foreach (var player in p.App.Scene.FindObjectsOfType<SoccerPlayerAI>()) p.App.Scene.Destroy(player.SceneObject);
            p.Host.Step(1 + wait);
            var ball = p.Ball;
            var probe = ball.SceneObject.AddComponent<TouchProbe>();
            p.Swipe(new Vector3(x, y, Pitch.GoalLineZ));
            p.Host.Run(1.2f);
            return (p.Goals.Count > 0, probe.TouchedKeeper, ball.Transform.Position);
        }

        var first = Play(0);
        for (var wait = 1; wait < 6; wait++)
        {
            var other = Play(wait);
            Assert.Equal(first.goal, other.goal);
            Assert.Equal(first.saved, other.saved);
            Assert.True(Vector3.Distance(first.ball, other.ball) < 1e-3f, $"started {wait} frames later the ball ended at {other.ball}, not {first.ball}");
        }
    }
}
