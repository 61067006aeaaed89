using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>A pointer recording that could not be read; the message names the line (0 for the file as a whole).</summary>
public sealed class PointerScriptException : FormatException
{
    public PointerScriptException(int lineNumber, string problem)
        : base(lineNumber > 0 ? $"line {lineNumber}: {problem}" : problem)
    {
        LineNumber = lineNumber;
        Problem = problem;
    }

    public int LineNumber { get; }
    public string Problem { get; }
}
