namespace Curva.Engine;

/// <summary>One stored key with its kind and value (a bool, an int, or a copy of a bool array, possibly null).</summary>
public readonly record struct SaveEntry(string Key, SaveValueKind Kind, object? Value);
