using Legwork.Platform;

namespace Legwork.Context;

/// <summary>
/// One game's state, beside its engine in <see cref="EngineServices.Game"/>: the save record and its
/// save status, the selected level, the translation table and language, the start chair and game,
/// the options, and the slots of the singletons. Each holder keeps its part in a slot of its own type,
/// so this bottom layer names none of them. The design's static holders forward here, to the context
/// of <see cref="Engine.Current"/>, so engines side by side never share a record or a singleton.
/// Game thread only, like the engine.
/// </summary>
public sealed class GameContext
{
    private readonly Dictionary<Type, object> _slots = [];

    // A context of no engine, for code that runs before any engine exists in its flow.
    private static readonly AsyncLocal<GameContext?> _loose = new();

    private GameContext(EngineServices services) => Services = services;

    /// <summary>The services of the engine this context belongs to: data folder, display, preferences.</summary>
    public EngineServices Services { get; }

    /// <summary>The context of <paramref name="engine"/>, made on first use.</summary>
    public static GameContext Of(Engine engine) => Of(engine.Services);

    /// <summary>The context kept in <paramref name="services"/>, made on first use.</summary>
    public static GameContext Of(EngineServices services)
    {
        if (services.Game is GameContext context) return context;
        context = new GameContext(services);
        services.Game = context;
        return context;
    }

    /// <summary>The context of <see cref="Engine.Current"/>; before any engine, one of this flow of code.</summary>
    public static GameContext Current =>
        Engine.Current is { } engine ? Of(engine) : _loose.Value ??= new GameContext(new EngineServices());

    /// <summary>This context's slot of type <typeparamref name="T"/>, made empty on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_slots.TryGetValue(typeof(T), out var slot)) return (T)slot;
        var made = new T();
        _slots[typeof(T)] = made;
        return made;
    }

    /// <summary>The one live <typeparamref name="T"/> of a context, where the design keeps a static <c>Instance</c>.</summary>
    public sealed class Single<T> where T : class
    {
        public T? Instance;
    }

    /// <summary>The singleton slot of <typeparamref name="T"/> in the current context.</summary>
    public static Single<T> SingleOf<T>() where T : class => Current.Get<Single<T>>();
}
