namespace Curva.Engine;

/// <summary>The local calendar date, injectable so tests and hosts decide what "today" is.</summary>
public sealed class Calendar
{
    private Func<DateOnly> _today;

    public Calendar(DateOnly today) => _today = () => today;

    public DateOnly Today => _today();

    public void Set(DateOnly today) => _today = () => today;

    public void Use(Func<DateOnly> source) => _today = source;
}
