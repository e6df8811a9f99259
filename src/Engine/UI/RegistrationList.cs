namespace Strolltown.Engine;

/// <summary>
/// The live elements of one kind (canvases, controls...), in the order they registered. Removal is deferred and
/// swept in one pass before the next read, so tearing down N elements costs O(N), not O(N²) list searches. A
/// leaving element is marked on itself rather than in a set: a set of a whole scene's controls grows, rehashes and
/// reads memory scattered over the heap, which made a big teardown cost more per element than a small one.
/// A component kind sits in one list only, so one mark per component is enough.
/// </summary>
internal sealed class RegistrationList<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _items = new();
    private int _leaving;

    private static readonly Predicate<T> TakeLeaving = static x =>
    {
        if (!x.leavingRegistration) return false;
        x.leavingRegistration = false;
        return true;
    };

    public void Add(T item)
    {
        // Back before its removal was swept: sweep first, so it moves to the end as a new registration does.
        if (item.leavingRegistration) { Sweep(); item.leavingRegistration = false; }
        _items.Add(item);
    }

    public void Remove(T item)
    {
        item.leavingRegistration = true;
        _leaving++;
    }

    /// <summary>Live elements; reading the count applies pending removals first.</summary>
    public int Count
    {
        get
        {
            if (_leaving > 0) Sweep();
            return _items.Count;
        }
    }

    /// <summary>Read after <see cref="Count"/> (as every loop does), so removals are already applied.</summary>
    public T this[int index] => _items[index];

    private void Sweep()
    {
        _items.RemoveAll(TakeLeaving);
        _leaving = 0;
    }

    public List<T>.Enumerator GetEnumerator()
    {
        if (_leaving > 0) Sweep();
        return _items.GetEnumerator();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
