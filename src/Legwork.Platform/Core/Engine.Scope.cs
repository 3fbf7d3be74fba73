namespace Legwork.Platform;

public sealed partial class Engine
{
    [ThreadStatic] static Engine? t_running;

    /// <summary>
    /// The engine whose code runs on this thread right now: inside <see cref="Frame"/>, a
    /// <see cref="Build"/>, or while a component is being made and woken. Null outside them. Lets
    /// things made without naming their game (a parameterless input wrapper) join the one that made
    /// them, whatever other engines exist side by side.
    /// </summary>
    public static Engine? Running => t_running;

    /// <summary>Makes this engine <see cref="Running"/> until the scope is disposed; scopes nest.</summary>
    internal Scope Enter() => new(this);

    internal readonly struct Scope : IDisposable
    {
        readonly Engine? _previous;

        public Scope(Engine engine)
        {
            _previous = t_running;
            t_running = engine;
        }

        public void Dispose() => t_running = _previous;
    }
}
