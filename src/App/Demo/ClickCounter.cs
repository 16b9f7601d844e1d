/*
 * Listens to a button while alive, and on each click raises the count, rewrites the label and
 * plays the demo sound. Button and Label must be set before OnStarted runs, or no listener is
 * attached.
 */
using Engine;

namespace Pellam.App.Demo;

/// <summary>Counts the clicks of a button and shows the count on its label.</summary>
public sealed class ClickCounter : Component
{
    public UIButton? Button;

    public UILabel? Label;

    public int Count { get; private set; }

    protected override void OnStarted()
    {
        Button?.OnClick.AddListener(Increment);
        Show();
    }

    protected override void OnDestroyed() => Button?.OnClick.RemoveListener(Increment);

    private void Increment()
    {
        Count++;
        Show();
        Audio.Play(DemoScene.ClickSound);
    }

    private void Show()
    {
        if (Label is not null)
        {
            Label.Text = $"Clicks: {Count}";
        }
    }
}
