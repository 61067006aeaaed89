/*
 * Names scene tags as compile-time constants, usable in case labels and attributes; assemblies
 * that reference them must be recompiled when a value changes.
 */
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game;

/// <summary>Scene tags the game uses.</summary>
public static class GameTags
{
    public const string Ball = "Ball";
    public const string Goal = "Goal";
    public const string Bar = "Bar";
    public const string Goalkeeper = "Goalkeeper";
    public const string Challenge = "Challenge";
}
