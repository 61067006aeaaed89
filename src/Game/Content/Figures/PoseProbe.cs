using System.Numerics;
using Curva.Engine;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// Poses a detached figure as a clip has it at a given time and reads where a point of one joint then is,
/// in the figure's own space. Content uses it to place a kicker so that his kick meets the ball.
/// </summary>
public static class PoseProbe
{
    public static Vector3 Point(AnimationClip clip, float time, string joint, Vector3 localOffset)
    {
        var figure = PlayerFigure.Build("Pose Probe", Kit.Home, Color.White, Color.Black);
        Apply(figure, clip, time);
        return figure.Transform.Find(joint)!.TransformPoint(localOffset);
    }

    /// <summary>Sets every bone the clip keys to its value at <paramref name="time"/>.</summary>
    public static void Apply(SceneObject figure, AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var bone = track.Path.Length == 0 ? figure.Transform : figure.Transform.Find(track.Path);
            if (bone == null) continue;
            switch (track.Channel)
            {
                case TrackChannel.LocalPosition:
                    bone.LocalPosition = track.EvaluateVector(time);
                    break;
                case TrackChannel.LocalScale:
                    bone.LocalScale = track.EvaluateVector(time);
                    break;
                default:
                    bone.LocalRotation = track.EvaluateRotation(time);
                    break;
            }
        }
    }
}
