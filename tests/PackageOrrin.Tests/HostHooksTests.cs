/*
 * Pins the contracts of small helpers around the jam game: list parsing, lazy singleton creation,
 * layer assignment and the two constructor forms of the callback bundle. Each test stands alone,
 * and two private nested types at the end serve as subjects for the singleton tests. One of them
 * counts its constructions and initialisations in static fields, so the expected counts of one
 * hold only while a single test touches it.
 */
using Engine;
using GameLogic;
using Orrin;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class HostHooksTests
{
    /// <summary>
    /// Only the given separator splits, so the comma in "2,4" stays; null and empty text both give
    /// an empty array, not one empty part.
    /// </summary>
    [Theory]
    [InlineData("a;;b", new[] { "a", "", "b" })]
    [InlineData("2,4", new[] { "2,4" })]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    public void TryParseListString_keeps_empty_parts(string? text, string[] expected) =>
        Assert.Equal(expected, CommonMethod.TryParseListString(text, ';'));

    [Fact]
    public void Racing_first_calls_create_one_instance_and_initialise_it_once()
    {
        // The barrier lets neither thread go until both have arrived, so the two first calls
        // overlap while the constructor sleeps.
        using var start = new Barrier(2);
        var results = new RaceSingleton[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = Singleton<RaceSingleton>.GetSingleton();
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }
        // Joining first makes both result slots and the counters final before the asserts read
        // them.
        foreach (var t in threads)
        {
            t.Join();
        }

        Assert.Same(results[0], results[1]);
        Assert.Equal(1, RaceSingleton.Constructed);
        Assert.Equal(1, RaceSingleton.Initialised);
    }

    [Fact]
    public void Factory_refuses_a_type_without_a_hidden_parameterless_constructor()
    {
        // PublicConstructor's implicit constructor is public, which the factory rejects; the
        // message carries a literal T, not the type's name.
        var error = Assert.ThrowsAny<Exception>(() => SingletonFactory.CreateSingleton<PublicConstructor>());
        Assert.Equal("Failed to find non-parameter constructor in 'T'.", error.Message);
    }

    [Fact]
    public void SetLayerRecursively_puts_the_whole_tree_on_the_layer()
    {
        var root = SceneObject.CreateTemplate("root");
        var child = SceneObject.Create("child", root.Node);
        var grandchild = SceneObject.Create("grandchild", child.Node);
        // Named as the controller names it before its first use.
        Layers.Register(JamManager.LayerName, JamManager.LayerNumber);

        CommonMethod.SetLayerRecursively(root, "Orrin");

        var orrin = Layers.NameToLayer("Orrin");
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(orrin, o.Layer));
    }

    [Fact]
    public void Short_form_leaves_the_content_callbacks_unset_and_long_form_maps_the_asset_loader()
    {
        Func<int, JamTriggerEvents.ResType, object?> load = (_, _) => "{}";
        Func<int, string?> exchange = _ => "1,1";
        // Seven arguments pick the short form, whose last one is the level loader; the long form
        // adds the step exchange and the asset loader after it.
        var shortForm = new JamTriggerEvents(null, null, null, null, null, null, (_, _) => null);
        var longForm = new JamTriggerEvents(null, null, null, null, null, null, (_, _) => null, exchange, load, null);

        Assert.Null(shortForm.JamLoadResourceFunc);
        Assert.Null(shortForm.JamStepExchangeStringFunc);
        Assert.NotNull(shortForm.JamLoadLevelFunc);
        Assert.Same(load, longForm.JamLoadResourceFunc);
        Assert.Same(exchange, longForm.JamStepExchangeStringFunc);
        Assert.Equal(0, (int)JamTriggerEvents.ResType.TerrainConfig);
    }

    private sealed class RaceSingleton : Singleton<RaceSingleton>, ISingleton
    {
        private RaceSingleton()
        {
            Interlocked.Increment(ref _constructed);
            // Long enough for the other thread to arrive while this one creates.
            Thread.Sleep(50);
        }

        private static int _constructed;
        private static int _initialised;

        public static int Constructed => _constructed;

        public static int Initialised => _initialised;

        public void OnInit() => Interlocked.Increment(ref _initialised);
    }

    private sealed class PublicConstructor
    {
    }
}
