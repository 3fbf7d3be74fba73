namespace Legwork.Platform;

public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _running;

    /// <summary>
    /// The engine whose code runs on this thread right now: inside <see cref="Frame"/>, a
    /// <see cref="Build"/>, or while a component is being made and woken. Null outside them. Lets
    /// things made without naming their game (a parameterless input wrapper) join the one that made
    /// them, whatever other engines exist side by side.
    /// </summary>
    public static Engine? Running => _running;

    // Async-local rather than thread-static, so a test's set-up and its body agree on it whichever
    // thread each runs on.
    private static readonly AsyncLocal<Engine?> _madeLast = new();

    /// <summary>
    /// <see cref="Running"/>, or outside any frame the engine made last in this flow of code (not
    /// counting engines made while another runs): what a host between frames, or a test setting up
    /// its scene, means by "the game".
    /// </summary>
    public static Engine? Current => _running ?? _madeLast.Value;

    /// <summary>
    /// Runs <paramref name="action"/> as this engine's code (<see cref="Running"/> is this engine), outside
    /// any frame: setting up a second game from the first one's code, each keeping its own state.
    /// </summary>
    public T Within<T>(Func<T> action)
    {
        using var scope = Enter();
        return action();
    }

    /// <summary>Makes this engine <see cref="Running"/> until the scope is disposed; scopes nest.</summary>
    internal Scope Enter() => new(this);

    internal readonly struct Scope : IDisposable
    {
        private readonly Engine? _previous;

        public Scope(Engine engine)
        {
            _previous = _running;
            _running = engine;
        }

        public void Dispose() => _running = _previous;
    }
}
