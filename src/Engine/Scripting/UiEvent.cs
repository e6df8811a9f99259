namespace Strolltown.Engine;

/// <summary>An event of a UI element (click, value change): calls bound from scene data plus listeners added by code.</summary>
public sealed class UiEvent
{
    public List<EventBinding> bindings = new();
    private readonly List<Action<object?>> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(_ => listener());
    public void AddListener(Action<object?> listener) => _listeners.Add(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke() => Invoke(null);

    public void Invoke(object? value)
    {
        foreach (var b in bindings) b.Invoke(value);
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
