/// <summary>A value whose subscribers hear of a change before the new value is stored.</summary>
public struct ModelValue<T>
{
    T value;
    Action<T>? onValueChanged;

    public event Action<T> OnValueChanged
    {
        add => onValueChanged += value;
        remove => onValueChanged -= value;
    }

    public T Value
    {
        readonly get => value;
        set
        {
            var changed = this.value is null ? value is not null : !this.value.Equals(value);
            if (changed) onValueChanged?.Invoke(value);
            this.value = value;
        }
    }
}
