/*
 * Pins down how Singleton creates, initialises, destroys and shares its instance, including across
 * threads and after a failing hook. Each nested class is its own type argument and so has its own
 * static instance, which outlives a single test. The tests that share Counted therefore begin by
 * destroying whatever instance is left, while Slow and FailsOnce each serve one test and rely on
 * starting untouched.
 */
using Xunit;

namespace Pellam.Tests;

public sealed class SingletonTests
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int Constructed;
        public readonly List<string> Hooks = new();

        public Counted()
        {
            Constructed++;
        }

        public SingletonInitializationStatus StatusSeenByHook { get; private set; }

        protected override void OnInitializing()
        {
            // A hook that reads Instance gets this very object, still initialising.
            Hooks.Add("initializing:" + ReferenceEquals(Instance, this) + ":" + Instance.IsInitialized);
        }

        protected override void OnInitialized() => Hooks.Add("initialized:" + IsInitialized);

        public override void ClearSingleton() => Hooks.Add("clear");
    }

    [Fact]
    public void InstanceIsMadeOnceAndInitialisedWithItselfPublishedDuringTheHooks()
    {
        Counted.DestroyInstance();
        var first = Counted.Instance;

        Assert.Same(first, Counted.Instance);
        Assert.Equal(new[] { "initializing:True:False", "initialized:True" }, first.Hooks);

        // Initialising again must run no hook, so the count stays at the two from creation.
        first.InitializeSingleton();
        Assert.Equal(2, first.Hooks.Count);
    }

    [Fact]
    public void DestroyInstanceClearsOnceAndTheNextInstanceIsFresh()
    {
        // The second call surely finds no instance, and must pass without an exception.
        Counted.DestroyInstance();
        Counted.DestroyInstance();
        var old = Counted.Instance;

        Counted.DestroyInstance();
        Counted.DestroyInstance();
        var fresh = Counted.Instance;

        Assert.NotSame(old, fresh);
        // Two DestroyInstance calls followed the creation of old, yet its clear hook ran once.
        Assert.Equal(1, old.Hooks.Count(h => h == "clear"));
        Assert.True(fresh.IsInitialized);
        Assert.Equal(new[] { "initializing:True:False", "initialized:True" }, fresh.Hooks);

        // CreateInstance replaces a living instance and clears it, where Instance would have
        // returned it.
        Counted.CreateInstance();
        Assert.NotSame(fresh, Counted.Instance);
        Assert.Contains("clear", fresh.Hooks);
    }

    /// <summary>
    /// Parks the creating thread inside OnInitializing until the test sets Release, or for ten
    /// seconds at most, so a failed test can't hang it for good.
    /// </summary>
    private sealed class Slow : Singleton<Slow>
    {
        public static int Constructed;
        public static readonly ManualResetEventSlim Entered = new();
        public static readonly ManualResetEventSlim Release = new();

        public Slow()
        {
            Interlocked.Increment(ref Constructed);
        }

        protected override void OnInitializing()
        {
            Entered.Set();
            Release.Wait(TimeSpan.FromSeconds(10));
        }
    }

    [Fact]
    public async Task TwoThreadsGetOneInstanceAndTheSecondWaitsForItsInitialisation()
    {
        var first = Task.Run(() => Slow.Instance);
        // Waits until the first thread is inside the hook, so the second one surely arrives in the
        // middle of initialisation.
        Assert.True(await Task.Run(() => Slow.Entered.Wait(TimeSpan.FromSeconds(10))));
        var second = Task.Run(() => (Slow.Instance, Slow.Instance.IsInitialized));
        // Give the second thread the chance to return early if the lock-free path let it through.
        await Task.Delay(50);
        Slow.Release.Set();

        var (seen, initialised) = await second.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(await first, seen);
        Assert.True(initialised);
        Assert.Equal(1, Slow.Constructed);
    }

    private sealed class FailsOnce : Singleton<FailsOnce>
    {
        public static bool Fail = true;

        protected override void OnInitialized()
        {
            if (Fail)
            {
                // Switched off before the throw, so the hook fails a single time and later
                // accesses can succeed.
                Fail = false;
                throw new InvalidOperationException("hook failed");
            }
        }
    }

    [Fact]
    public async Task AHookFailureReachesTheCallerReleasesTheLockAndKeepsTheInstance()
    {
        Assert.Throws<InvalidOperationException>(() => FailsOnce.Instance);

        // Another thread must not block on a lock left held.
        var fromOtherThread = await Task.Run(() => FailsOnce.Instance).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(fromOtherThread, FailsOnce.Instance);
    }
}
