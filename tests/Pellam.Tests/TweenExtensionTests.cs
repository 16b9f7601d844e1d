/*
 * Checks that DOFadeImage changes nothing but a UIImage's alpha, reports completion only at the
 * end and rejects a null image; RunFor moves the engine's time on.
 */
using Engine;
using Pellam.Tests.Support;
using Xunit;
using ZabelExtension;

namespace Pellam.Tests;

public sealed class TweenExtensionTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void DOFadeImageMovesOnlyTheAlphaToItsEndAndCompletes()
    {
        var image = new SceneObject("image").AddComponent<UIImage>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var completed = false;

        image.DOFadeImage(0f, 1f).OnComplete(() => completed = true);
        // Half of the one-second fade, so alpha must have left 1 without reaching 0.
        _scope.Runtime.RunFor(0.5f);

        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        Assert.False(completed);

        // Brings the total to 1.1 seconds, just past the end.
        _scope.Runtime.RunFor(0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.True(completed);
    }

    [Fact]
    public void DOFadeImageOfNoImageFails() => Assert.Throws<ArgumentNullException>(() => TweenExtension.DOFadeImage(null!, 0f, 1f));
}
