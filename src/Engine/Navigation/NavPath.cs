namespace Strolltown.Engine;

/// <summary>A path as the corners of straight lines, first the start. Reused between queries: it grows, never shrinks.</summary>
public sealed class NavPath
{
    private Vec3[] _corners = new Vec3[16];

    public int Count { get; private set; }
    public NavPathStatus Status { get; internal set; }

    public Vec3 this[int index] => (uint)index < (uint)Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<Vec3> Corners => _corners.AsSpan(0, Count);

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Count; i++) sum += Vec3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear() { Count = 0; Status = NavPathStatus.None; }

    /// <summary>Makes this path the same corners and status as <paramref name="other"/> (grows only if it must).</summary>
    internal void CopyFrom(NavPath other)
    {
        if (_corners.Length < other.Count) Array.Resize(ref _corners, other._corners.Length);
        Array.Copy(other._corners, _corners, other.Count);
        Count = other.Count;
        Status = other.Status;
    }

    internal void Add(Vec3 corner)
    {
        if (Count == _corners.Length) Array.Resize(ref _corners, Count * 2);
        _corners[Count++] = corner;
    }
}
