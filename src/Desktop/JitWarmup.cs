using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curva.Desktop;

/// <summary>
/// Compiles the game's own code on spare processor cores while the window opens, so the first frames (the
/// menu, and the first frame of the first match a few seconds later) run code that is ready instead of
/// waiting for the compiler. It only compiles: nothing runs, no type is initialised, no game state or save
/// is touched, so it is as safe without a window as with one. A method it cannot prepare is passed over.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                          | BindingFlags.Instance | BindingFlags.Static;

    private static int _started;

    /// <summary>Starts the compiling threads once per process (a second call does nothing); returns at once.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        // A program compiled wholly ahead to machine code (a player's Linux build) has no compiler to feed.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        // One core stays free for the window and one for the game being built; a small machine gets one helper.
        _ = Run(assemblies, Math.Clamp(Environment.ProcessorCount - 2, 1, 4));
    }

    /// <summary>Compiles the assemblies' methods on <paramref name="threads"/> background threads; the task gives how many were prepared.</summary>
    public static Task<int> Run(Assembly[] assemblies, int threads)
    {
        var work = new List<(RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation)>();
        var next = -1;
        var prepared = 0;
        var running = threads;
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var listed = new ManualResetEventSlim(false);
        for (var t = 0; t < threads; t++)
        {
            var first = t == 0;
            var thread = new Thread(() =>
            {
                try
                {
                    if (first)
                    {
                        // The first helper lists the work, then all of them share it out one method at a time.
                        try
                        {
                            foreach (var a in assemblies) List(a, work);
                        }
                        finally
                        {
                            listed.Set();
                        }
                    }
                    else listed.Wait();
                    while (true)
                    {
                        var i = Interlocked.Increment(ref next);
                        if (i >= work.Count) break;
                        if (Prepare(work[i])) Interlocked.Increment(ref prepared);
                    }
                }
                finally
                {
                    if (Interlocked.Decrement(ref running) == 0) done.SetResult(prepared);
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "code warm-up",
            };
            thread.Start();
        }
        return done.Task;
    }

    // It compiles whatever the build kept: in a trimmed build a type or method taken out is one nothing calls, so
    // finding fewer of them changes nothing but the work, and nothing here keeps a member alive.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only what the build kept needs compiling.")]
    private static void List(Assembly assembly, List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)> work)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
            try
            {
                AddMethods(type, null, work);
                // Code a closed generic base class gives this type (a singleton's base, say) is compiled for it too.
                for (var b = type.BaseType; b != null && b.IsConstructedGenericType && b.Assembly == assembly; b = b.BaseType)
                    AddMethods(b.GetGenericTypeDefinition(), Array.ConvertAll(b.GetGenericArguments(), a => a.TypeHandle), work);
            }
            catch (Exception e) when (e is TypeLoadException or IOException or NotSupportedException)
            {
                // A type whose members cannot be read is left to compile as it is used.
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only what the build kept needs compiling.")]
    private static void AddMethods(Type type, RuntimeTypeHandle[]? instantiation, List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)> work)
    {
        foreach (var m in type.GetMethods(Declared))
            if (!m.IsAbstract && !m.IsGenericMethodDefinition && (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0
                && (m.Attributes & MethodAttributes.PinvokeImpl) == 0)
                work.Add((m.MethodHandle, instantiation));
        foreach (var c in type.GetConstructors(Declared))
            if (!c.IsStatic) work.Add((c.MethodHandle, instantiation));
    }

    private static bool Prepare((RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation) item)
    {
        try
        {
            if (item.instantiation == null) RuntimeHelpers.PrepareMethod(item.method);
            else RuntimeHelpers.PrepareMethod(item.method, item.instantiation);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or InvalidProgramException
                                      or TypeLoadException or BadImageFormatException or MissingMemberException or IOException)
        {
            // Not every method can be compiled ahead (some need their caller's context); those compile when first called.
            return false;
        }
    }
}
