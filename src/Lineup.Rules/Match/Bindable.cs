/*
 * Holds one value and tells subscribers synchronously, with old and new value, when it changes.
 */
namespace Lineup.Rules;

/// <summary>The writable side of an <see cref="IBindable{T}"/>; setting an equal value raises nothing.</summary>
public sealed class Bindable<T>(T initial) : IBindable<T>
{
    private T value = initial;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var old = this.value;
            // Stored before the event is raised, so a handler that reads Value sees the new one.
            this.value = value;
            ValueChanged?.Invoke(new ValueChangedEvent<T>(old, value));
        }
    }

    public event Action<ValueChangedEvent<T>>? ValueChanged;

    public void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false)
    {
        ValueChanged += onChange;
        // The immediate call passes the current value as both old and new.
        if (runOnceImmediately) onChange(new ValueChangedEvent<T>(value, value));
    }
}
