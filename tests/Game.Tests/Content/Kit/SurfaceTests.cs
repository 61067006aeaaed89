/*
 * Drops and rolls a ball in the headless game and checks that its bounce and its slowing look
 * right. Both tests get their ball from one helper, which launches the game, builds a body with
 * the pitch's ball radius and the match ball's surface material, and adds it to the running scene.
 * They then advance the host and read the body's velocity and position.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Props;
using Curva.Game.Content;

namespace Curva.Game.Tests.Content;

/// <summary>The ball's and the pitch's surfaces as a player sees them: a lively bounce, a roll that dies away.</summary>
public class SurfaceTests
{
    private static (Rigidbody ball, HeadlessHost host) Ball(Vector3 at, Vector3 velocity)
    {
        var app = CurvaGame.Create();
        var host = new HeadlessHost(app);
        host.Step();
        var o = new SceneObject("Loose Ball") { Layer = GameLayers.Ball };
        o.Transform.Position = at;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = Pitch.BallRadius;
        sphere.Material = MatchBall.Surface;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.43f;
        body.Velocity = velocity;
        app.Scene.Add(o);
        return (body, host);
    }

    [Fact]
    public void ADroppedBallBouncesBackToAboutHalfItsHeight()
    {
        var (ball, host) = Ball(new Vector3(0, 2f, Pitch.GoalLineZ - 30f), Vector3.Zero);
        var landed = false;
        var peak = 0f;
        for (var f = 0; f < 90; f++)
        {
            host.Step();
            if (ball.Velocity.Y > 0) landed = true;
            // Heights count only after the ball has first moved upwards; otherwise the 2 m release
            // height would be the peak and break the 1.4 upper bound.
            if (landed) peak = MathF.Max(peak, ball.Position.Y);
        }
        Assert.True(landed);
        Assert.InRange(peak, 0.6f, 1.4f);
    }

    [Fact]
    public void ARollingBallSlowsOnTheGrassAndStops()
    {
        var start = new Vector3(0, Pitch.BallRadius, Pitch.GoalLineZ - 60f);
        var (ball, host) = Ball(start, new Vector3(0, 0, 6f));
        host.Run(2f);
        var midway = ball.Velocity.Length();
        Assert.InRange(midway, 1f, 5.5f);
        host.Run(10f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still rolling at {ball.Velocity.Length():0.00}");
        Assert.InRange(ball.Position.Z - start.Z, 5f, 40f);
        Assert.Equal(Pitch.BallRadius, ball.Position.Y, 2);
    }
}
