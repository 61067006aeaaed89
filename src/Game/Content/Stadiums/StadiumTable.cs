using Curva.Game.Content.Scenery;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// The grounds a career passes through, in order: the one place that says which stadium a level is played in.
/// It drives the sets the scene builds (<see cref="StadiumSets"/>), the level flow's bands, the level select's
/// pages and the benchmark's ground scenarios. A new ground is a new row here and its own scenery file
/// (StadiumSets.Name.cs, with its fill and its meshes).
/// </summary>
public static class StadiumTable
{
    public static readonly IReadOnlyList<StadiumRow> Rows = new StadiumRow[]
    {
        // A small ground on a sunny afternoon.
        new("day", "Stadium Day", FirstLevel: 0, () => SkyPictures.Day, StadiumSets.FillDay, () => StadiumSets.MakeDayMeshes()),
        // An old ground at golden dusk.
        new("dusk", "Stadium Dusk", FirstLevel: 10, () => SkyPictures.Dusk, StadiumSets.FillDusk, () => StadiumSets.MakeDuskMeshes()),
        // The floodlit night ground.
        new("night", "Stadium Night", FirstLevel: 21, () => ContentTextures.Sky, StadiumSets.FillNight, () => StadiumSets.MakeNightMeshes()),
        // A covered ground in the rain at night.
        new("rain", "Stadium Rain", FirstLevel: 31, () => SkyPictures.Storm, StadiumSets.FillRain, () => StadiumSets.MakeRainMeshes()),
        // A huge two-tier arena under a roof ring.
        new("arena", "Stadium Arena", FirstLevel: 41, () => ContentTextures.Sky, StadiumSets.FillArena, () => StadiumSets.MakeArenaMeshes()),
    };

    public static int Count => Rows.Count;

    /// <summary>The first level of each ground, in order: the levels at which the stadium changes.</summary>
    public static readonly IReadOnlyList<int> FirstLevels = Rows.Select(r => r.FirstLevel).ToArray();

    /// <summary>Ground <paramref name="index"/>; an index the table does not have fails, never builds another ground.</summary>
    public static StadiumRow Row(int index) =>
        index >= 0 && index < Rows.Count ? Rows[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the stadium table has {Rows.Count} grounds");

    /// <summary>The ground level <paramref name="level"/> is played in: the last whose first level it has reached.</summary>
    public static int For(int level) => Levels.LevelManager.StadiumFor(FirstLevels, level);
}
