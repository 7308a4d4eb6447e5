namespace Swingback.Engine.Ui;

/// <summary>
/// Listeners of an interface event. Adding and removing copy the array (rare); invoking walks the
/// current copy, so a listener may add or remove listeners while the event runs.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private protected TListener[] Listeners = [];

    public int ListenerCount => Listeners.Length;

    public void AddListener(TListener listener) => Listeners = [.. Listeners, listener];

    public void RemoveListener(TListener listener)
    {
        var i = Array.IndexOf(Listeners, listener);
        if (i < 0) return;
        var copy = new TListener[Listeners.Length - 1];
        Array.Copy(Listeners, 0, copy, 0, i);
        Array.Copy(Listeners, i + 1, copy, i, copy.Length - i);
        Listeners = copy;
    }

    public void RemoveAllListeners() => Listeners = [];
}

/// <summary>An interface event without a value (a button click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners) listener();
    }
}

/// <summary>An interface event carrying a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Listeners) listener(value);
    }
}
