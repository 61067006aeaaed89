using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Settings;
using Curva.Game.Tests.Economy;

namespace Curva.Game.Tests.Core;

/// <summary>
/// What a run keeps lives in its run state and its scene, never in a static: no static of the game assembly can
/// be written, no static changes while a run plays (a kick, a goal, a win, a sale, the daily reward, an
/// advertisement, a change of language), and what a run keeps outlives a scene reload but not a launch.
/// </summary>
public class RunStateTests
{
    /// <summary>Statics that change as a run plays without belonging to it, by name, with the reason.</summary>
    private static readonly Dictionary<string, string> NotRunState = new()
    {
        ["Content.Scenery.ContentTextures.Boards"] = "a cache of the advertising boards' pictures, a pure function of their words and colours",
        ["Content.Screens.Pictograms.Made"] = "a cache of the pictograms, a pure function of their shape",
    };

    [Fact]
    public void NoStaticOfTheGameCanBeWritten()
    {
        var writable = Statics()
            .Where(f => !f.field.IsLiteral && !f.field.IsInitOnly && !NotRunState.ContainsKey(f.name))
            .Select(f => f.name)
            .ToList();
        Assert.True(writable.Count == 0, "statics that a run could write (keep them in the run state or the scene):\n" + string.Join("\n", writable));
        var names = Statics().Select(f => f.name).ToHashSet();
        // Every exemption names a static that exists, so none outlives its field.
        Assert.All(NotRunState.Keys, name => Assert.Contains(name, names));
    }

    [Fact]
    public void NoStaticChangesWhileARunKicksScoresWinsBuysIsRewardedWatchesAndSwitchesLanguage()
    {
        var atLaunch = Snapshot();
        var c = CosmeticsScene.Launch(s =>
        {
            s.WeekAlreadyPaid = false; // the daily reward pays at this launch
            s.Stored[SaveKeys.ActualMoney] = 20000;
        });
        Assert.Equal(1, RunState.Of(c.App).DailyStreak);
        c.TapButton("DailyCloseButton");

        c.TapButton(SettingsWindow.GearName);
        c.TapButton("PortugueseButton");
        c.TapButton("SettingsCloseButton");
        Assert.True(RunState.Of(c.App).Portuguese);

        c.OpenShop(SkinType.Skin);
        c.TapSlot(SkinType.Skin, 1);
        Assert.True(c.Shop.Owns(SkinType.Skin, 1));
        c.TapButton("ShopBackButton");

        c.TapButton("StartButton");
        var run = new ShotBot(c.Host, 21, skill: 1f).PlayLevel();
        Assert.True(run.Won, "the bot did not win the tutorial");
        c.Host.Step(40);
        c.TapButton("DoubleMoneyButton");
        c.Host.Step(c.App.Ads.ReplyFrames + 1);
        c.Host.WaitUntil("the advertisement to end", () => !c.App.Ads.IsShowing, 400);
        c.Host.Step(10);

        var after = Snapshot();
        var differences = atLaunch.Keys
            .Where(k => after.TryGetValue(k, out var v) && atLaunch[k] != v && atLaunch[k] != NotMade && v != NotMade)
            .Select(k => $"{k}: at launch {atLaunch[k]}, after the run {after[k]}")
            .ToList();
        Assert.True(differences.Count == 0, "statics the run changed:\n" + string.Join("\n", differences));
    }

    [Fact]
    public void WhatARunKeepsOutlivesASceneReloadAndANewLaunchStartsAfresh()
    {
        var c = CosmeticsScene.Launch(s => s.DebugControls = true);
        c.Host.Run(0.2f); // past the stored toggles' first application
        var state = RunState.Of(c.App);
        state.Mute = true;
        state.Portuguese = true;
        state.DoubleGoalArmed = true;
        var events = GameEvents.Of(c.App.Scene);

        c.TapButton("SkipDayButton"); // the debug skip loads the scene again
        Assert.Same(state, RunState.Of(c.App));
        Assert.NotSame(events, GameEvents.Of(c.App.Scene));
        Assert.Equal(1, state.DailyDebugDays);
        // The new scene's daily panel wrote its day labels in the run's language before its own texts came in.
        Assert.Contains(c.Daily.daySlot, s => s.txtDay!.Content.StartsWith("dia ", StringComparison.Ordinal));
        // The kick sound plays into nothing while the run is muted, until the stored toggles come back.
        var plays = c.App.Audio.PlayCount;
        AudioManager.In(c.App.Scene)!.PlayAudio(AudioManager.Kick);
        Assert.Equal(plays, c.App.Audio.PlayCount);
        Assert.True(state.DoubleGoalArmed);

        var fresh = RunState.Of(CosmeticsScene.Launch().App);
        Assert.NotSame(state, fresh);
        Assert.False(fresh.Mute || fresh.Portuguese || fresh.DoubleGoalArmed);
        Assert.Equal(0, fresh.DailyDebugDays);
    }

    // ---- the statics of the game assembly

    private const string NotMade = "(not made yet)";

    private static IEnumerable<(string name, FieldInfo field)> Statics()
    {
        foreach (var type in StaticHolders())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The compiler's own caches of lambdas are no state of the game.
                if (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal)
                    && type.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) == null) continue;
                yield return ($"{Name(type)}.{field.Name}", field);
            }
    }

    private static IEnumerable<Type> StaticHolders()
    {
        var seen = new HashSet<Type>();
        // The compiler's own types (closures, caches of lambdas) hold no state of the game.
        foreach (var t in typeof(CurvaGame).Assembly.GetTypes().Where(t => !t.Name.StartsWith('<')))
        {
            if (!t.ContainsGenericParameters && seen.Add(t)) yield return t;
            // The statics of generic bases live once per closed form (such as Singleton<GameManager>).
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == t.Assembly && seen.Add(b)) yield return b;
        }
    }

    private static string Name(Type t) =>
        t.IsGenericType ? $"{t.Name}[{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}]" : t.FullName!.Replace("Curva.Game.", "");

    /// <summary>Every static's value, described deep enough that a changed flag, counter, list, set, callback or
    /// shared object shows: collections by their elements, objects by their simple members.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var result = new Dictionary<string, string>();
        foreach (var (name, field) in Statics())
        {
            if (field.IsLiteral || NotRunState.ContainsKey(name)) continue;
            result[name] = Describe(field.GetValue(null), 3);
        }
        return result;
    }

    private static string Describe(object? value, int depth)
    {
        switch (value)
        {
            case null: return "null";
            case string or Enum: return value.ToString()!;
            case Delegate d:
                return "handlers: " + string.Join(", ", d.GetInvocationList().Select(h => $"{h.Method.DeclaringType?.Name}.{h.Method.Name}"));
            case Component c: return $"{c.GetType().Name} on {c.SceneObject?.Name}";
            case SceneObject o: return "object " + o.Name;
            case Texture t: return "texture " + t.Name;
        }
        var type = value.GetType();
        if (type.IsPrimitive || value is decimal) return value.ToString()!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>))
        {
            // Content made on first use: what it made is compared once it has been made.
            var made = (bool)type.GetProperty(nameof(Lazy<int>.IsValueCreated))!.GetValue(value)!;
            return made ? Describe(type.GetProperty(nameof(Lazy<int>.Value))!.GetValue(value), depth) : NotMade;
        }
        if (depth == 0) return type.Name;
        if (value is IEnumerable items)
            return $"{type.Name} [" + string.Join("; ", items.Cast<object?>().Select(e => Describe(e, depth - 1))) + "]";
        // The framework's own objects say what they hold in their text (a builder its characters, a lock or an options
        // object only its type, whatever state it keeps for itself); the game's are read member by member.
        if (type.Namespace?.StartsWith("Curva", StringComparison.Ordinal) != true) return value.ToString() ?? type.Name;
        // The game's and the engine's objects (materials, records, tables) by their simple members.
        var parts = new List<string>();
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.GetIndexParameters().Length == 0 && p.CanRead && Simple(p.PropertyType)) parts.Add($"{p.Name}={Read(() => p.GetValue(value), depth)}");
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (Simple(f.FieldType) && !f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) parts.Add($"{f.Name}={Describe(f.GetValue(value), depth - 1)}");
        return $"{type.Name} {{{string.Join(", ", parts)}}}";
    }

    private static bool Simple(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Texture) || t == typeof(Color)
        || typeof(ICollection).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || Nullable.GetUnderlyingType(t)?.IsPrimitive == true;

    private static string Read(Func<object?> read, int depth)
    {
        try
        {
            return Describe(read(), depth - 1);
        }
        catch (TargetInvocationException)
        {
            return "(unreadable)";
        }
    }
}
