/*
 * Compiles this test assembly ahead of use and checks that none of its code ran; the nested types
 * are specimens for that.
 */
namespace Curva.Desktop.Tests;

public class JitWarmupTests
{
    private static class Touched
    {
        /// <summary>
        /// Kept outside HasSideEffects so that reading the flag cannot itself trigger the
        /// initialiser.
        /// </summary>
        public static bool initialised;
    }

    // Its static constructor has a side effect; compiling its code ahead must not run it.
    private static class HasSideEffects
    {
        private static readonly int Value = Initialise();

        private static int Initialise()
        {
            Touched.initialised = true;
            return 42;
        }

        public static int Read() => Value;

        /// <summary>
        /// An open generic method has no concrete type to compile for, so the warm-up must get past
        /// it.
        /// </summary>
        public static T Generic<T>(T t) => t;
    }

    private sealed class Derived : Base<Derived>
    {
    }

    private class Base<T>
    {
        public int Count<TItem>(IEnumerable<TItem> items) => items.Count();

        public string Name() => typeof(T).Name;
    }

    [Fact]
    public async Task CompilesEveryMethodItCanWithoutRunningAnyOfThem()
    {
        var prepared = await JitWarmup.Run(new[] { typeof(JitWarmupTests).Assembly }, threads: 2).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(prepared > 10);
        // Must come before Read, which needs Value and so runs the initialiser.
        Assert.False(Touched.initialised);
        Assert.Equal(42, HasSideEffects.Read());
        Assert.True(Touched.initialised);
        Assert.Equal("Derived", new Derived().Name());
    }
}
