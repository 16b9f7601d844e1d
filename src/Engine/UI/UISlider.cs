namespace Engine;

/// <summary>
/// A horizontal bar showing <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>: the
/// background in <see cref="UIGraphic.Color"/>, the filled share in <see cref="FillColor"/>. Dragging on it sets the value
/// when it is interactable. A change of value invokes <see cref="OnValueChanged"/>.
/// </summary>
public sealed class UISlider : UIGraphic
{
    public UISlider()
    {
        Color = new Color(0.2f, 0.2f, 0.2f, 1f);
    }

    public Color FillColor = new(0.3f, 0.8f, 0.35f, 1f);

    public bool Interactable = true;

    public float MinValue;

    public float MaxValue = 1f;

    private float _value;

    [NotCopied]
    public ListenerSlot<float> OnValueChanged = new();

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }
            _value = clamped;
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue));
    }

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>Sets the value from a pointer x in screen pixels over the bar.</summary>
    internal void DragTo(float screenX)
    {
        var rect = Element.ScreenRect;
        if (rect.Width > 0f)
        {
            NormalizedValue = (screenX - rect.X) / rect.Width;
        }
    }

    private float Clamp(float value) => MaxValue > MinValue ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
}
