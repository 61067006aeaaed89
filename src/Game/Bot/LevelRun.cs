using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Bot;

/// <summary>What one bot-played level came to.</summary>
public readonly record struct LevelRun(int Level, bool Won, int Goals, int Target, int Shots, float SecondsUsed);
