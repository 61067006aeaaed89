using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>A widget that reads <see cref="Phrase"/> in the language in force.</summary>
public readonly record struct TranslatedText(Text Widget, Phrase Phrase);
