namespace Curva.Engine;

/// <summary>One stretch of laid-out text on one line: its top-left corner and size. Inside a text layout the
/// units are the widget's (x right, y down from the rectangle's top left); in a draw item they are view pixels
/// measured from the top left of the view.</summary>
public readonly record struct UiTextPiece(string Text, float X, float Y, float Width, float Size, Color Color, bool Bold);
