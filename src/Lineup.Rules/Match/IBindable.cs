namespace Lineup.Rules;

/// <summary>
/// A value that its owner changes and others watch: read <see cref="Value"/>, or bind to hear of every
/// change. Only the owner holds the writable <see cref="Bindable{T}"/>.
/// </summary>
public interface IBindable<T>
{
    T Value { get; }

    /// <summary>Raised with the old and the new value after every change.</summary>
    event Action<ValueChangedEvent<T>>? ValueChanged;

    /// <summary>Binds <paramref name="onChange"/> to every change, and calls it at once with the current value when asked.</summary>
    void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false);
}

public readonly record struct ValueChangedEvent<T>(T OldValue, T NewValue);
