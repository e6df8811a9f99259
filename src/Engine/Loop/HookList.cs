namespace Strolltown.Engine;

/// <summary>
/// The components that override one hook. Adds made while the list is walked wait until the walk ends;
/// destroyed entries are dropped when the list is next compacted.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private bool _walking;
    private bool _hasDead;

    public int Count => _items.Count + _pending.Count;

    public void Add(Component c)
    {
        if (_walking) _pending.Add(c);
        else _items.Add(c);
    }

    public void MarkDead() => _hasDead = true;

    /// <summary>Snapshot for a walk; call <see cref="EndWalk"/> when done.</summary>
    public List<Component> BeginWalk()
    {
        Flush();
        _walking = true;
        return _items;
    }

    public void EndWalk()
    {
        _walking = false;
        Flush();
    }

    private void Flush()
    {
        if (_hasDead)
        {
            _items.RemoveAll(static c => c.IsDestroyed);
            _pending.RemoveAll(static c => c.IsDestroyed);
            _hasDead = false;
        }
        if (_pending.Count > 0)
        {
            _items.AddRange(_pending);
            _pending.Clear();
        }
    }

    public void Clear() { _items.Clear(); _pending.Clear(); _hasDead = false; }
}
