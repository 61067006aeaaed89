using Curva.Engine;

namespace Curva.Desktop;

/// <summary>A failure with its own message and exit status (a bad recording, a report that cannot be written).</summary>
internal sealed class SessionException : Exception
{
    public SessionException(string message, int exitCode) : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }
}
