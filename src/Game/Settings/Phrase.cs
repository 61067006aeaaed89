using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>One text of the game in its two languages.</summary>
public readonly record struct Phrase(string English, string Portuguese)
{
    public string In(bool portuguese) => portuguese ? Portuguese : English;
}
