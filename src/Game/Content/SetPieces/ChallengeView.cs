using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content.SetPieces;

/// <summary>
/// Frames the challenge: at its first frame the gameplay camera is put behind the ball, high enough to
/// see over the wall, with the goal in the upper part of the view, and the ball's swipe trail is laid
/// in front of that camera.
/// </summary>
public sealed class ChallengeView : Component
{
    public override void OnStart()
    {
        var ball = SceneObject.GetComponentInChildren<BallMovement>();
        var cam = Scene.MainCamera;
        if (ball == null || cam == null) return;
        var (position, rotation) = Pitch.PlayCameraPose(ball.Transform.Position);
        cam.Transform.SetPositionAndRotation(position, rotation);
        ball.trailCam = cam;
    }
}
