namespace Strolltown.Engine;

/// <summary>An event of a UI element (click, value change): calls bound from scene data plus listeners added by code.</summary>
public sealed class UiEvent : ICopiedPerClone
{
    public List<EventBinding> bindings = new();
    private readonly List<Action<object?>> _listeners = new();

    /// <summary>An event without a value (a click).</summary>
    public UiEvent() { }

    /// <summary>An event that passes a value of this type (a toggle's bool, a slider's float) to its calls.</summary>
    public UiEvent(Type valueType) { ValueType = valueType; }

    /// <summary>The type of the value the event passes, or null; bound methods may take it as their one argument.</summary>
    public Type? ValueType { get; }

    public void AddListener(Action listener) => _listeners.Add(_ => listener());
    public void AddListener(Action<object?> listener) => _listeners.Add(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke() => Invoke(null);

    public void Invoke(object? value)
    {
        for (int i = 0; i < bindings.Count; i++) bindings[i].Invoke(value);
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
