using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>A line of a pointer recording that could not be read; the message names the line.</summary>
public sealed class PointerScriptException : FormatException
{
    public PointerScriptException(int lineNumber, string problem)
        : base($"line {lineNumber}: {problem}")
    {
        LineNumber = lineNumber;
        Problem = problem;
    }

    public int LineNumber { get; }
    public string Problem { get; }
}
