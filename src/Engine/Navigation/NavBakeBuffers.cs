namespace Strolltown.Engine;

/// <summary>
/// What one bake works in and the next reuses: the copy of the colliders, each worker's queries and floor buffer,
/// and the scratch arrays of the trim, links and areas. Only what the surface keeps is allocated anew. One per
/// <see cref="Navigation"/>; a bake uses it from one thread at a time (its workers each take their own part).
/// </summary>
internal sealed class NavBakeBuffers
{
    public const int MaxWorkers = 16;

    internal readonly NavColliders colliders = new();
    private readonly Worker?[] _workers = new Worker?[MaxWorkers];
    internal int[] chunkWorker = Array.Empty<int>(), chunkOffset = Array.Empty<int>(), chunkCount = Array.Empty<int>();
    internal bool[] open = Array.Empty<bool>();
    internal int[] pass = Array.Empty<int>(), link = Array.Empty<int>(), newIndex = Array.Empty<int>(), stack = Array.Empty<int>();
    // The columns' floors joined in column order, and where each column's start.
    internal NavBaker.Floor[] raw = Array.Empty<NavBaker.Floor>();
    internal int[] rawStart = Array.Empty<int>(), cellStart = Array.Empty<int>();
    // The areas' and clusters' floods.
    internal int[] stackColumn = Array.Empty<int>(), cellRegion = Array.Empty<int>(), sumCount = Array.Empty<int>(), sumRegion = Array.Empty<int>(), edges = Array.Empty<int>();
    internal float[] sumX = Array.Empty<float>(), sumY = Array.Empty<float>(), sumZ = Array.Empty<float>();

    internal sealed class Worker(NavColliders colliders)
    {
        public readonly NavColliders.Column query = new(colliders);
        public readonly FloorBuffer floors = new(1024);
    }

    internal Worker WorkerAt(int w) => _workers[w] ??= new Worker(colliders);

    internal void PrepareChunks(int chunks)
    {
        Fit(ref chunkWorker, chunks);
        Fit(ref chunkOffset, chunks);
        Fit(ref chunkCount, chunks);
    }

    /// <summary>The array, grown (not kept in step) to hold at least <paramref name="n"/>; its old content is not kept.</summary>
    internal static T[] Fit<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[Math.Max(n, array.Length + array.Length / 2)];
        return array;
    }
}

/// <summary>A growable run of floors, reused from bake to bake.</summary>
internal sealed class FloorBuffer(int capacity)
{
    public NavBaker.Floor[] items = new NavBaker.Floor[Math.Max(16, capacity)];
    public int count;

    public void Add(in NavBaker.Floor f)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = f;
    }

    public void AddRange(NavBaker.Floor[] source, int from, int n)
    {
        if (count + n > items.Length) Array.Resize(ref items, Math.Max(count + n, items.Length * 2));
        Array.Copy(source, from, items, count, n);
        count += n;
    }

    public NavBaker.Floor[] ToArray() => items.AsSpan(0, count).ToArray();
}
