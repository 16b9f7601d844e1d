namespace Engine;

/// <summary>
/// A small round tag at a corner of a button: a count ("3"), or "+" when a booster has run out. Empty text hides it.
/// Made by <see cref="UIBuilder.Badge"/>; taps go through it to the button.
/// </summary>
public sealed class UIBadge : Component
{
    public UILabel? Label;

    public string Text
    {
        get => Label?.Text ?? "";
        set
        {
            if (Label is not null)
            {
                Label.Text = value;
            }
            Owner.SetActive(!string.IsNullOrEmpty(value));
        }
    }
}
