using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// Names and paths of the figure's joints, from the object that carries the animator. Each joint's origin
/// is where it turns (hip, knee, shoulder ...), and a limb hangs from it along -y, so:
/// a negative x angle swings a leg or arm forward (towards +z, the way the figure faces), a positive x angle
/// bends a knee, tips the head down or leans the spine forward; a positive z angle lifts the right arm
/// sideways, a negative one the left arm. The whole body moves and turns with "Hips" (a run's bob, a dive).
/// </summary>
public static class PlayerJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string HeadTop = "Hips/Spine/Head/HeadTop";
    public const string ArmL = "Hips/Spine/ArmL";
    public const string ForearmL = "Hips/Spine/ArmL/ForearmL";
    public const string HandL = "Hips/Spine/ArmL/ForearmL/HandL";
    public const string ArmR = "Hips/Spine/ArmR";
    public const string ForearmR = "Hips/Spine/ArmR/ForearmR";
    public const string HandR = "Hips/Spine/ArmR/ForearmR/HandR";
    public const string LegL = "Hips/LegL";
    public const string ShinL = "Hips/LegL/ShinL";
    public const string FootL = "Hips/LegL/ShinL/FootL";
    public const string LegR = "Hips/LegR";
    public const string ShinR = "Hips/LegR/ShinR";
    public const string FootR = "Hips/LegR/ShinR/FootR";

    /// <summary>Every joint that turns, in the order parents before children.</summary>
    public static readonly string[] Rotating =
    {
        Hips, Spine, Head, ArmL, ForearmL, HandL, ArmR, ForearmR, HandR, LegL, ShinL, FootL, LegR, ShinR, FootR,
    };

    /// <summary>Height of the hips above the soles when standing straight.</summary>
    public const float HipsHeight = 0.95f;

    /// <summary>The standing pose: the arms hang a little away from the body.</summary>
    public static Vector3 RestEuler(string joint) => joint switch
    {
        ArmL => new Vector3(0, 0, -8f),
        ArmR => new Vector3(0, 0, 8f),
        ForearmL or ForearmR => new Vector3(-8f, 0, 0),
        _ => Vector3.Zero,
    };

    public static readonly Vector3 RestHips = new(0, HipsHeight, 0);
}
