/// <summary>A value that tells <see cref="OnValueChanged"/> after it changed.</summary>
public class BindableProperty<T>
{
    T mValue = default!;

    public Action<T>? OnValueChanged;

    public T Value
    {
        get => mValue;
        set
        {
            // An empty holder counts any non-null value as a change.
            if (mValue is null ? value is null : mValue.Equals(value)) return;
            mValue = value;
            OnValueChanged?.Invoke(value);
        }
    }
}
