namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    [ThreadStatic] private static GameEngine? t_current;

    private readonly Dictionary<Type, object> _state = new();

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
        lock (_state)
        {
            if (_state.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = new T();
            _state[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Makes this the thread's <see cref="Current"/> engine (at creation and at each frame step).</summary>
    private void MakeCurrent() => t_current = this;
}
