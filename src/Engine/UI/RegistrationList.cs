namespace Strolltown.Engine;

/// <summary>
/// The live elements of one kind (canvases, controls...), in the order they registered. Removal is deferred and
/// swept in one pass before the next read, so tearing down N elements costs O(N), not O(N²) list searches.
/// </summary>
internal sealed class RegistrationList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly HashSet<T> _leaving = new(ReferenceEqualityComparer.Instance);
    private readonly Predicate<T> _isLeaving;

    public RegistrationList() { _isLeaving = _leaving.Contains; }

    public void Add(T item)
    {
        // Back before its removal was swept: sweep first, so it moves to the end as a new registration does.
        if (_leaving.Count > 0 && _leaving.Contains(item)) Sweep();
        _items.Add(item);
    }

    public void Remove(T item) => _leaving.Add(item);

    /// <summary>Live elements; reading the count applies pending removals first.</summary>
    public int Count
    {
        get
        {
            if (_leaving.Count > 0) Sweep();
            return _items.Count;
        }
    }

    /// <summary>Read after <see cref="Count"/> (as every loop does), so removals are already applied.</summary>
    public T this[int index] => _items[index];

    private void Sweep()
    {
        _items.RemoveAll(_isLeaving);
        _leaving.Clear();
    }

    public List<T>.Enumerator GetEnumerator()
    {
        if (_leaving.Count > 0) Sweep();
        return _items.GetEnumerator();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
