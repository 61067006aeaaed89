using Curva.Engine;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// One ground of the career, as the stadium table authors it: its key (for the benchmark's scenarios), the name
/// of its set's root, the first level played in it (its band runs to the next row's first level, and it is a page
/// of the level select), the sky picture it shows, and how its set is filled and its meshes made ahead.
/// </summary>
public sealed record StadiumRow(string Key, string SetName, int FirstLevel, Func<Texture> Sky, Action<SceneObject> Fill, Action MakeMeshes);
