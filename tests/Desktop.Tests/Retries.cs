using Xunit.Abstractions;
using Xunit.Sdk;

namespace Curva.Desktop.Tests;

/// <summary>
/// The tally of a test class whose checks may be taken again once (marked with the trait "Retry"): each retry is
/// counted with its reason, and when the class is done the tally is told in the test run's own output, retried or
/// not (nothing when the class was skipped), so a check that needs its second chance more and more often shows there rather than passing unseen.
/// </summary>
public sealed class Retries : IDisposable
{
    private readonly IMessageSink _sink;
    private readonly List<string> _reasons = new();
    private int _checks;

    public Retries(IMessageSink sink) => _sink = sink;

    /// <summary>The name the tally is told under.</summary>
    public string Name { get; set; } = "";

    /// <summary>One check made (taken again or not).</summary>
    public void Checked() => Interlocked.Increment(ref _checks);

    /// <summary>One check taken again, and why.</summary>
    public void Retried(string reason)
    {
        lock (_reasons) _reasons.Add(reason);
    }

    public void Dispose()
    {
        if (_checks == 0) return; // the class was skipped
        lock (_reasons)
            _sink.OnMessage(new DiagnosticMessage($"retried: {Name} took {_reasons.Count} of {_checks} checks again" +
                (_reasons.Count > 0 ? " (" + string.Join("; ", _reasons) + ")" : "")));
    }
}
