namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    [ThreadStatic] private static GameEngine? t_current;

    // One slot per state type (numbered once per process), so a read is an array index, not a locked lookup:
    // components read their engine's state every frame.
    private object?[] _state = new object?[8];
    private readonly object _stateGate = new();
    private static int s_stateTypes;

    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_stateTypes) - 1;
    }

    /// <summary>
    /// The engine this thread last created or ran: what class-wide accessors of the game (a component's
    /// <c>Instance</c>, a shared list) read, so two engines on two threads never see each other's state.
    /// Null on a thread that never ran one (an advert service's thread reads through its component's engine).
    /// </summary>
    public static GameEngine? Current => t_current is { IsDisposed: false } e ? e : null;

    /// <summary>True once <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Game state owned by this engine, one <typeparamref name="T"/> per engine, made on first use and gone with
    /// the engine (what the game would otherwise keep in process-wide statics). Safe from any thread.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        int i = StateSlot<T>.Index;
        var slots = Volatile.Read(ref _state);
        if (i < slots.Length && slots[i] is T found) return found;
        lock (_stateGate)
        {
            slots = _state;
            if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
            if (slots[i] is not T made) slots[i] = made = new T();
            Volatile.Write(ref _state, slots);
            return made;
        }
    }

    /// <summary>Makes this the thread's <see cref="Current"/> engine (at creation and at each frame step).</summary>
    private void MakeCurrent() => t_current = this;
}
