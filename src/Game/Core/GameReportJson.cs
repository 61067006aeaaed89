using System.Text.Json;
using System.Text.Json.Serialization;
using Curva.Engine;
using Curva.Game.Levels;
using Curva.Game.Settings;

namespace Curva.Game.Core;

/// <summary>
/// The report's JSON writer, made at compile time: it needs no reflection, so a trimmed build writes the same
/// file. The save values are kept as objects, so each kind a save key can hold (bool, int, bool array) is listed.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(GameReport))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool[]))]
internal sealed partial class GameReportJson : JsonSerializerContext;
