namespace Curva.Engine.Tests.Core;

public class SubscribersTests
{
    // One script of joins, leaves and raises, played on a plain event and on the subscriber list.
    private static List<string> Play(Action<Action<int>?> add, Action<Action<int>?> remove, Action<int> raise, Action clear)
    {
        var heard = new List<string>();
        Action<int> a = i => heard.Add($"a{i}");
        Action<int> b = i => heard.Add($"b{i}");
        Action<int> c = i => heard.Add($"c{i}");
        Action<int> late = i => heard.Add($"late{i}");
        Action<int> joiner = i =>
        {
            heard.Add($"j{i}");
            remove(c);
            add(late);
        };

        add(a);
        add(b);
        add(a);
        remove(a); // the last joining of an equal handler leaves
        raise(1);
        add(joiner);
        add(c);
        raise(2); // c leaves and late joins during this raise
        remove(joiner);
        raise(3);
        add(null);
        remove(b);
        remove(b); // leaving twice is harmless
        raise(4);
        clear();
        raise(5);
        return heard;
    }

    [Fact]
    public void HandlersKeepAPlainEventsOrderAndAChangeDuringARaiseCountsFromTheNextRaise()
    {
        Action<int>? plain = null;
        var expected = Play(h => plain += h, h => plain -= h, i => plain?.Invoke(i), () => plain = null);

        var subs = new Subscribers<Action<int>>();
        var actual = Play(subs.Add, subs.Remove, i =>
        {
            foreach (var h in subs.Raising()) h(i);
        }, subs.Clear);

        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "j2", "c2", "a3", "b3", "late3", "a4", "late4" }, expected);
        Assert.Equal(expected, actual);
    }
}

[Collection(SteadyStateCollection.Name)]
public class SubscribersSteadyTests
{
    [Fact]
    public void JoiningAndLeavingAgainAndAgainMakesNoGarbage()
    {
        var subs = new Subscribers<Action>();
        var handlers = new Action[8];
        var calls = 0;
        for (var i = 0; i < handlers.Length; i++) handlers[i] = () => calls++;
        void Round()
        {
            foreach (var h in handlers) subs.Add(h);
            foreach (var h in subs.Raising()) h();
            foreach (var h in handlers) subs.Remove(h);
        }

        Round(); // warm: the list's room, and the copy the first change after a raise makes
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            foreach (var h in handlers) subs.Add(h);
            foreach (var h in handlers) subs.Remove(h);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, calls);
        Assert.Equal(0, subs.Count);
    }
}
