/*
 * Keeps a value between 0 and an adjustable maximum, notifying only when a setter really changes
 * something.
 */
namespace Tarnby.Engine;

public sealed class Slider : Component
{
    float maxValue = 1;
    float value;

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value) return;
            maxValue = value;
            // Lowering the maximum from 10 to 5 pulls a value of 8 down to 5. The inner Math.Max
            // matters for a negative maximum, on which Math.Clamp would throw.
            this.value = Math.Clamp(this.value, 0, Math.Max(0, maxValue));
            NotifyChanged();
        }
    }

    public float Value
    {
        get => value;
        set
        {
            var clamped = Math.Clamp(value, 0, Math.Max(0, maxValue));
            if (this.value == clamped) return;
            this.value = clamped;
            NotifyChanged();
        }
    }

    /// <summary>The filled share, 0 to 1.</summary>
    public float Fraction => maxValue > 0 ? value / maxValue : 0;
}
