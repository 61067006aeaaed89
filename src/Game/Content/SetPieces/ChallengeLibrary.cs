/*
 * Defines the set pieces as shared layouts and hands out one template for each. The chained calls
 * in each initializer change the layout and return the same object, so a later call on one of
 * these fields would alter it for all levels that use it. Static fields initialize in textual
 * order, so a layout must be declared above the array that collects them. The level table names
 * layouts directly and turns them into templates through the lookup at the end, which covers only
 * layouts listed in that array.
 */
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content.SetPieces;

/// <summary>The challenge templates, one per layout, shared by every level that draws on them.</summary>
public static class ChallengeLibrary
{
    public static readonly ChallengeLayout Penalty = new ChallengeLayout("Penalty", 0f, Pitch.PenaltySpotDistance) { Look = 0 }
        .RunUp(28f);

    /// <summary>
    /// The constructor's distance is measured back from the goal line, but the x and z given to
    /// bystanders are world coordinates, so moving the ball leaves them where they are.
    /// </summary>
    public static readonly ChallengeLayout PenaltyWatched = new ChallengeLayout("Penalty Watched", 0f, Pitch.PenaltySpotDistance) { Look = 4 }
        .RunUp(22f)
        .Standing(-7f, -18.5f, mate: true).Standing(-4.5f, -19f).Standing(5f, -19.2f, mate: true).Standing(8f, -18f);

    /// <summary>The first wall: a short free kick from just outside the area, three men covering the right post.</summary>
    public static readonly ChallengeLayout FreeKickShortWall = new ChallengeLayout("Free Kick Short Wall", 1.5f, 17.5f) { Look = 15 }
        .Wall(3, 1.1f).Standing(-4f, -10f, mate: true);

    /// <summary>
    /// Without a RunUp call the approach stays at 25 degrees. The decoy's place is worked out from
    /// the ball, 1.6 behind it and 1.3 to the side, so it follows if the ball's numbers change.
    /// </summary>
    public static readonly ChallengeLayout FreeKickCentral = new ChallengeLayout("Free Kick Central", 0f, 20f) { Look = 1 }
        .Wall(4, -1.1f).Decoy();

    public static readonly ChallengeLayout FreeKickLong = new ChallengeLayout("Free Kick Long", 1.2f, 26f) { Look = 2 }
        .Wall(3, -1.3f).Standing(4f, -12f).Standing(-3f, -11f, mate: true);

    public static readonly ChallengeLayout FreeKickEdgeOfBox = new ChallengeLayout("Free Kick Edge Of Box", -2f, 18.5f) { Look = 3 }
        .Wall(5, 0.4f).Standing(4.5f, -10f);

    public static readonly ChallengeLayout FreeKickLeftAngle = new ChallengeLayout("Free Kick Left Angle", -10f, 20f) { Look = 5 }
        .RunUp(20f).Wall(3, -0.9f).Standing(2f, -9f, mate: true).Standing(3.5f, -8.5f);

    public static readonly ChallengeLayout FreeKickRightAngle = new ChallengeLayout("Free Kick Right Angle", 11f, 22f) { Look = 6 }
        .RunUp(30f).Wall(4, 1f).Decoy();

    public static readonly ChallengeLayout FreeKickWideLeft = new ChallengeLayout("Free Kick Wide Left", -15f, 17f) { Look = 7 }
        .RunUp(15f).Wall(2, -0.6f).Standing(-2f, -6f).Standing(1.5f, -7f, mate: true);

    public static readonly ChallengeLayout FreeKickRush = new ChallengeLayout("Free Kick Rush", -4f, 24f) { Look = 8 }
        .Wall(2, -0.8f).Attacker(2.5f, -12f);

    /// <summary>
    /// The first runner takes the default attacker speed; the second overrides it with 3.1.
    /// </summary>
    public static readonly ChallengeLayout LongShot = new ChallengeLayout("Long Shot", 0f, 30f) { Look = 9 }
        .Attacker(-6f, -16f).Attacker(5.5f, -18f, 3.1f);

    public static readonly ChallengeLayout LongShotRight = new ChallengeLayout("Long Shot Right", 7f, 28f) { Look = 10 }
        .Attacker(0f, -15f).Standing(3f, -12f).Standing(-2f, -11f);

    /// <summary>
    /// The kick type also sets the height of the ball's centre, through the constructor.
    /// </summary>
    public static readonly ChallengeLayout Header = new ChallengeLayout("Header", 0.5f, 12f, PlayerStates.HEADER) { Look = 11 }
        .Standing(-1.5f, -10f).Standing(2.6f, -9.5f).Standing(-3.5f, -13.5f, mate: true);

    public static readonly ChallengeLayout HeaderFarPost = new ChallengeLayout("Header Far Post", -3.5f, 9.5f, PlayerStates.HEADER) { Look = 12 }
        .Standing(-2.2f, -7.8f).Standing(1.5f, -8.5f, mate: true).Standing(3f, -7f);

    public static readonly ChallengeLayout Volley = new ChallengeLayout("Volley", 0f, 17f, PlayerStates.VOLLEY) { Look = 13 }
        .RunUp(10f).Attacker(-4.5f, -8f, 3.2f);

    public static readonly ChallengeLayout VolleyEdge = new ChallengeLayout("Volley Edge", 6f, 19f, PlayerStates.VOLLEY) { Look = 14 }
        .RunUp(10f).Standing(3f, -12f).Standing(7f, -11.5f).Standing(0f, -15f, mate: true);

    /// <summary>Every layout, from the gentlest to the hardest.</summary>
    public static readonly ChallengeLayout[] All =
    {
        Penalty, PenaltyWatched, FreeKickShortWall, FreeKickCentral, FreeKickLong, FreeKickEdgeOfBox, FreeKickLeftAngle, FreeKickRightAngle,
        FreeKickWideLeft, FreeKickRush, LongShot, LongShotRight, Header, HeaderFarPost, Volley, VolleyEdge,
    };

    /// <summary>
    /// Built on the first lookup, once the static fields are set. Keys compare by reference, as the
    /// layout class defines no equality of its own.
    /// </summary>
    private static readonly Lazy<Dictionary<ChallengeLayout, Template>> Templates = new(() =>
    {
        var d = new Dictionary<ChallengeLayout, Template>();
        foreach (var layout in All) d[layout] = layout.ToTemplate();
        return d;
    });

    /// <summary>
    /// Repeated calls return the same template instance; a layout missing from All throws
    /// KeyNotFoundException.
    /// </summary>
    public static Template TemplateOf(ChallengeLayout layout) => Templates.Value[layout];
}
