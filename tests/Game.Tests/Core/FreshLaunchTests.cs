using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.Screens;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Core;

/// <summary>
/// The fresh-launch reset against every static of the game assembly: after a goal has been played, a
/// reset and a new launch must find each static as the first launch found it. A static that the reset
/// forgets (a flag, a counter, a callback list, an instance slot) keeps the first run's value and fails here.
/// </summary>
public class FreshLaunchTests
{
    /// <summary>
    /// Statics that do not belong to a run, by name, with the reason. Besides these, a readonly
    /// <see cref="Lazy{T}"/> is content made once on first use (a texture, a mesh, a clip), a pure function
    /// of the code, so a second launch that finds it made sees what the first would have made. Everything
    /// else is compared.
    /// </summary>
    private static readonly Dictionary<string, string> NotRunState = new()
    {
        ["Content.ContentTextures.Boards"] = "a cache of the advertising boards' pictures, one per word and colours",
        ["Content.ContentTextures.Gate"] = "the lock of that cache",
        ["Content.Screens.Pictograms.Made"] = "a cache of the pictograms, one per shape",
        ["Content.Screens.Pictograms.Gate"] = "the lock of that cache",
        ["Content.PixelFont.Glyphs"] = "the pixel font's glyph table, never written",
        ["Core.InstanceSlots.Clears"] = "the reset's own list of slot clearings, one per slot class",
    };

    [Fact]
    public void AfterAGoalTheResetBringsBackEveryStaticAsAtLaunch()
    {
        var first = Launch();
        var passedOver = new HashSet<string>();
        var atLaunch = Snapshot(first.App, passedOver);
        // Every exemption names a static that exists, so none outlives its field.
        Assert.All(NotRunState.Keys, name => Assert.Contains(name, passedOver));
        Assert.True(atLaunch.Count > 40, $"only {atLaunch.Count} statics found");

        first.TapButton(MenuScreens.StartText);
        var goals = 0;
        GoalTrigger.OnGoalMade += _ => goals++;
        var bot = new ShotBot(first, 21, skill: 1f);
        for (var shot = 0; shot < 12 && goals == 0; shot++)
        {
            first.WaitUntil("a ball ready to shoot", () => bot.ReadyBall() != null, 300);
            Assert.True(bot.Shoot(), "no ball to shoot");
            first.WaitUntil("the kicker to reach the ball", () => bot.ReadyBall() == null, 60);
            first.WaitUntil("a goal or the next ball", () => goals > 0 || bot.ReadyBall() != null, 200);
        }
        Assert.True(goals > 0, "no goal scored");
        first.Step(10);
        // The goal changed the run: otherwise this test would prove nothing.
        Assert.NotEqual(atLaunch, Snapshot(first.App));

        var second = Launch();
        var again = Snapshot(second.App);
        var differences = atLaunch.Keys
            .Where(k => atLaunch[k] != again[k])
            .Select(k => $"{k}: at launch {atLaunch[k]}, after the reset {again[k]}")
            .ToList();
        Assert.True(differences.Count == 0, "statics the fresh-launch reset leaves behind:\n" + string.Join("\n", differences));
    }

    private static HeadlessHost Launch()
    {
        var host = new HeadlessHost(CurvaGame.Create());
        host.Step();
        return host;
    }

    /// <summary>Every static field of the game assembly (in closed forms of its generic bases too), read as a
    /// description that a second launch can match: values as they are, objects by whether they belong to
    /// this launch, callback lists by their handlers.</summary>
    private static Dictionary<string, string> Snapshot(App app) => Snapshot(app, new HashSet<string>());

    private static Dictionary<string, string> Snapshot(App app, HashSet<string> passedOver)
    {
        var result = new Dictionary<string, string>();
        foreach (var type in StaticHolders())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute))
                    && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal) && !IsEventField(type, field)) continue;
                var name = $"{Name(type)}.{field.Name}";
                if (NotRunState.ContainsKey(name) || field.IsInitOnly && field.FieldType.IsGenericType
                    && field.FieldType.GetGenericTypeDefinition() == typeof(Lazy<>))
                {
                    passedOver.Add(name);
                    continue;
                }
                result[name] = Describe(field.GetValue(null), app);
            }
        return result;
    }

    private static bool IsEventField(Type type, FieldInfo field) =>
        type.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null;

    private static IEnumerable<Type> StaticHolders()
    {
        var types = typeof(CurvaGame).Assembly.GetTypes().Where(t => !t.Name.StartsWith('<')).ToList();
        var seen = new HashSet<Type>();
        foreach (var t in types)
        {
            if (!t.ContainsGenericParameters && seen.Add(t)) yield return t;
            // The slots of generic bases (one per closed form, such as Singleton<GameManager>).
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == t.Assembly && seen.Add(b)) yield return b;
        }
    }

    private static string Name(Type t) =>
        t.IsGenericType ? $"{t.Name}[{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}]" : t.FullName!.Replace("Curva.Game.", "");

    private static string Describe(object? value, App app)
    {
        switch (value)
        {
            case null: return "null";
            case Delegate d:
                return "handlers: " + string.Join(", ", d.GetInvocationList().Select(h =>
                    $"{h.Method.DeclaringType?.Name}.{h.Method.Name}{(h.Target is Component c ? Owner(c.SceneObject, app) : "")}"));
            case Component c: return c.GetType().Name + Owner(c.SceneObject, app);
            case SceneObject o: return "object" + Owner(o, app);
            case SaveStore s: return ReferenceEquals(s, app.Saves) ? "this launch's save store" : "another launch's save store";
            case string or ValueType: return value.ToString()!;
            case Array a: return $"{a.GetType().Name}[{a.Length}]: " + string.Join(" ", a.Cast<object?>().Select(e => Describe(e, app)));
            case ICollection col: return $"{value.GetType().Name} of {col.Count}";
            default: return value.GetType().Name;
        }
    }

    private static string Owner(SceneObject? o, App app) =>
        o == null ? " (detached)" : ReferenceEquals(o.Scene, app.Scene) ? " (this launch)" : " (an earlier launch)";
}
