using System.Globalization;

namespace Curva.Engine;

/// <summary>A stretch of text with one style. Null colour or size means the widget's own.</summary>
public readonly record struct RichTextRun(string Text, bool Bold = false, Color? Color = null, float? Size = null);
