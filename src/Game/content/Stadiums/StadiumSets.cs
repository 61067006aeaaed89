using System.Numerics;
using Curva.Engine;
using static Curva.Game.Content.SceneryKit;

namespace Curva.Game.Content;

/// <summary>
/// The five grounds a career passes through, each a complete look round the one shared pitch and goal:
/// a small ground on a sunny afternoon, an old ground at golden dusk, the floodlit night ground, a covered
/// ground in the rain at night, and a huge two-tier arena under a roof ring. Each set owns its light, its
/// sky, its stands and crowd, its boards and floodlights, and a <see cref="StadiumLook"/> that makes the
/// cameras and the shared pitch follow it when it is switched on. Everything in a set is static scenery;
/// its meshes are made once per run and shared by every scene built after, so five sets cost the memory
/// of their meshes once and only the one switched on is drawn. Each ground is a file of its own
/// (StadiumSets.Day.cs ... StadiumSets.Arena.cs); this one holds what they share.
/// </summary>
public static partial class StadiumSets
{
    public const string FieldName = "Field";

    /// <summary>The set roots' names, by stadium index.</summary>
    public static readonly string[] Names = { "Stadium Day", "Stadium Dusk", "Stadium Night", "Stadium Rain", "Stadium Arena" };

    /// <summary>
    /// Builds the shared field (pitch grass, the grass round it and the markings, under <see cref="FieldName"/>)
    /// and the five sets, in stadium order. Only the first set is switched on; the level flow switches them
    /// from then on. Add the field and every set to the scene; the scene needs no other light.
    /// </summary>
    public static (SceneObject field, SceneObject[] sets) Build()
    {
        var field = SharedField.Build(out var grass, out var surround, out var lines);
        var night = BuildNight();
        night.Name = Names[2];
        AddLight(night, new Vector3(0.35f, -1f, 0.55f), new Color(1f, 0.98f, 0.94f), 0.8f, new Color(0.42f, 0.44f, 0.5f));
        AddLook(night, Palette.NightSky, Color.White, 0.1f);

        var sets = new[] { BuildDay(), BuildDusk(), night, BuildRain(), BuildArena() };
        foreach (var set in sets)
        {
            var look = set.GetComponent<StadiumLook>()!;
            look.grass = grass;
            look.surround = surround;
            look.lines = lines;
        }
        for (var i = 1; i < sets.Length; i++) sets[i].SetActive(false);
        return (field, sets);
    }

    private static void AddLight(SceneObject set, Vector3 travel, Color color, float intensity, Color ambient)
    {
        var o = Group("Light", set, rotation: Rotations.LookRotation(travel, Vector3.UnitY));
        var light = o.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Ambient = ambient;
    }

    private static void AddLook(SceneObject set, Color clear, Color pitch, float gloss)
    {
        var look = set.AddComponent<StadiumLook>();
        look.clearColor = clear;
        look.pitchColor = pitch;
        look.pitchGloss = gloss;
    }

    /// <summary>The materials of one set: every static piece of it takes one of these, so the set draws in a few batches.</summary>
    private sealed class SetMaterials
    {
        public SetMaterials(string set)
        {
            Structure = Lit(set + " structure", Color.White, null, 0.12f);
            Crowd = Lit(set + " crowd", Color.White, null, 0.05f);
            Glow = Unlit(set + " glow", Color.White);
            Boards = Unlit(set + " boards", Color.White, Stadium.BoardAtlas);
        }

        public Material Structure { get; }
        public Material Crowd { get; }
        public Material Glow { get; }
        public Material Boards { get; }
    }

    private static void Stand(SceneObject set, string name, Vector3 front, float yaw, IReadOnlyList<StandBlock> blocks, int count, float blockLength,
        Mesh? shell, SetMaterials palette, Mesh? lamps = null)
    {
        var stand = Group(name, set, front, Rotations.FromEuler(0, yaw, 0));
        StandBlocks.Place(stand, blocks, count, blockLength, palette.Structure, palette.Crowd, palette.Glow);
        if (shell != null) Visual("Shell", shell, palette.Structure, stand, isStatic: true);
        if (lamps != null) Visual("Lamps", lamps, palette.Glow, stand, isStatic: true);
    }

    private static FanShirt Colours(Color primary, Color secondary, float primaryShare, float secondaryShare) => (_, _, rnd) =>
    {
        var r = rnd.NextDouble();
        return r < primaryShare ? primary : r < primaryShare + secondaryShare ? secondary : StandBlocks.Neutral(rnd);
    };
}
