using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// What every ground shares: the words of the advertising boards round the pitch and the one picture they
/// are all cut from.
/// </summary>
public static class Stadium
{
    public static readonly string[] BoardWords =
    {
        "CURVA", "GOLAZO", "TOP BOLA", "SUPER 7", "FUTBOL+", "KICK!", "NET 90", "CHUTE",
    };

    private static readonly Color[] BoardBackgrounds =
    {
        Hex(0x0B2A6B), Hex(0xD81E27), Hex(0x101010), Hex(0x0F7B3A), Hex(0xF5B700), Hex(0x6A1B9A), Hex(0x00838F), Hex(0xE65100),
    };

    private static readonly Color[] BoardLetters =
    {
        Hex(0xFFD23F), Hex(0xFFFFFF), Hex(0x39E75F), Hex(0xFFFFFF), Hex(0x1A1A1A), Hex(0xFFFFFF), Hex(0xFFFFFF), Hex(0xFFFFFF),
    };

    private static readonly Lazy<Texture> BoardAtlasTexture = new(MakeBoardAtlas);

    /// <summary>Every board word stacked into one picture, one band per word, so all boards draw in one call.</summary>
    public static Texture BoardAtlas => BoardAtlasTexture.Value;

    private static Texture MakeBoardAtlas()
    {
        const int bandHeight = 32;
        // Painted when the boards are first drawn (or ahead, on a worker).
        return new Texture("Board atlas", 256, bandHeight * BoardWords.Length, atlas =>
        {
            for (var i = 0; i < BoardWords.Length; i++)
            {
                var band = ContentTextures.Board(BoardWords[i], BoardBackgrounds[i], BoardLetters[i]);
                for (var y = 0; y < bandHeight; y++)
                    for (var x = 0; x < 256; x++)
                        atlas.Pixels[(i * bandHeight + y) * 256 + x] = band.Pixels[y * 256 + x];
            }
        }) { Repeat = false };
    }
}
