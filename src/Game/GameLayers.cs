/*
 * Fixes the layer numbers as constants and, through Register, gives the engine's layer table their
 * names and collision rules. CurvaGame.Create calls it before the first scene loads.
 */
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game;

/// <summary>The game's layers and which of them collide.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ball = 8;
    public const int DrawPath = 9;
    public const int BackDrawPath = 10;
    public const int MidDrawPath = 11;
    public const int FrontDrawPath = 12;
    public const int Ground = 13;
    public const int Players = 14;
    public const int Ui = 5;

    /// <summary>
    /// Changes only pairs that include a drawing plane; Ball against Ground keeps whatever the
    /// table already holds. The inner loop covers 0 to 31, named or not, so plane 9 is cut off from
    /// 13, from 10 and from itself.
    /// </summary>
    public static void Register(Layers layers)
    {
        layers.Name(Default, "Default");
        layers.Name(Ui, "UI");
        layers.Name(Ball, "Ball");
        layers.Name(DrawPath, "DrawPath");
        layers.Name(BackDrawPath, "BackDrawPath");
        layers.Name(MidDrawPath, "MidDrawPath");
        layers.Name(FrontDrawPath, "FrontDrawPath");
        layers.Name(Ground, "Ground");
        layers.Name(Players, "Players");
        // The drawing planes are for ray casts only: nothing ever bumps into them.
        foreach (var plane in new[] { DrawPath, BackDrawPath, MidDrawPath, FrontDrawPath })
            for (var other = 0; other < 32; other++)
                layers.SetCollision(plane, other, false);
    }
}
