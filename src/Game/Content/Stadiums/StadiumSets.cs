using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// The grounds a career passes through (the rows of <see cref="StadiumTable"/>), each a complete look round the
/// one shared pitch and goal. Each set owns its light, its
/// sky, its stands and crowd, its boards and floodlights, and a <see cref="StadiumLook"/> that makes the
/// cameras and the shared pitch follow it when it is switched on. Everything in a set is static scenery;
/// its meshes are made once per run and shared by every scene built after, so the sets cost the memory
/// of their meshes once and only the one switched on is drawn. A game builds only the set it starts in;
/// the others are built the first time they are shown (see <see cref="StadiumSite"/>). Each ground is a file of its own
/// (StadiumSets.Day.cs ... StadiumSets.Arena.cs); this one holds what they share.
/// </summary>
public static partial class StadiumSets
{
    public const string FieldName = "Field";

    /// <summary>
    /// Builds the shared field (pitch grass, the grass round it and the markings, under <see cref="FieldName"/>)
    /// and a set for every row of the stadium table, in order, every one of them complete. Only the first set is switched on; the
    /// level flow switches them from then on. Add the field and every set to the scene; the scene needs no other light.
    /// </summary>
    public static (SceneObject field, SceneObject[] sets) Build() => Make(fill: true);

    /// <summary>
    /// The same field and set roots with nothing built yet, the first switched on: each root holds a
    /// <see cref="StadiumSite"/> that builds its scenery when asked, and the level flow asks before it shows a set
    /// (its meshes and pictures can be made ahead, on a worker, through <see cref="Prepare"/>). The scene builds the
    /// set it starts in as the last step of its own build.
    /// </summary>
    public static (SceneObject field, SceneObject[] sets) BuildSites() => Make(fill: false);

    private static (SceneObject field, SceneObject[] sets) Make(bool fill)
    {
        var field = SharedField.Build(out var grass, out var surround, out var lines);
        var sets = new SceneObject[StadiumTable.Count];
        for (var i = 0; i < sets.Length; i++)
        {
            var index = i;
            sets[i] = Group(StadiumTable.Row(i).SetName);
            var site = sets[i].AddComponent<StadiumSite>(s =>
            {
                s.index = index;
                s.grass = grass;
                s.surround = surround;
                s.lines = lines;
            });
            if (fill) site.Build();
        }
        // Built switched off except the first, as the level flow expects at its start (it switches to the set of the
        // level being played then).
        for (var i = 1; i < sets.Length; i++) sets[i].SetActive(false);
        return (field, sets);
    }

    /// <summary>Fills the root of set <paramref name="index"/> with its light, look, sky and scenery.</summary>
    internal static void Fill(int index, SceneObject set) => StadiumTable.Row(index).Fill(set);

    /// <summary>
    /// Makes the meshes and paints the pictures of set <paramref name="index"/> now, so that building it later (when
    /// the level flow first shows it) only places them. Safe on any thread: what it makes is made once per run,
    /// from nothing but constants, so the game is the same whether it was prepared ahead or not.
    /// </summary>
    public static void Prepare(int index)
    {
        var row = StadiumTable.Row(index);
        row.MakeMeshes();
        Stadium.BoardAtlas.Paint();
        row.Sky().Paint();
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

    /// <summary>A set's ring of advertising boards: their faces (drawn from the board atlas) and their frames.</summary>
    private sealed record BoardMeshes(Mesh Faces, Mesh Frames)
    {
        /// <summary>The usual ring (<see cref="GroundParts.BoardRing"/>), its meshes named after the set.</summary>
        public static BoardMeshes Ring(string set, float height, float behindGoal, float halfWidthBehind, float sideX, Color frameColor, int firstWord)
        {
            var faces = new GeometryBuilder();
            var frames = new GeometryBuilder();
            GroundParts.BoardRing(faces, frames, height, behindGoal, halfWidthBehind, sideX, frameColor, firstWord);
            return new BoardMeshes(faces.Build(set + " boards"), frames.Build(set + " board frames"));
        }
    }

    private static void Boards(SceneObject set, BoardMeshes boards, SetMaterials palette)
    {
        Visual("Board Frames", boards.Frames, palette.Structure, set, isStatic: true);
        Visual("Advertising Boards", boards.Faces, palette.Boards, set, isStatic: true);
    }

    private static FanShirt Colours(Color primary, Color secondary, float primaryShare, float secondaryShare) => (_, _, rnd) =>
    {
        var r = rnd.NextDouble();
        return r < primaryShare ? primary : r < primaryShare + secondaryShare ? secondary : StandBlocks.Neutral(rnd);
    };
}
