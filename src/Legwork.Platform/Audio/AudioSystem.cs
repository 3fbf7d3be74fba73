namespace Legwork.Platform.Audio;

/// <summary>The engine's sound state: every audio source advances here, with or without a device.</summary>
public sealed class AudioSystem
{
    readonly Engine _engine;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>Advances playing sources by one frame of real time; called by the engine after LateUpdate.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        _ = _engine;
        _ = unscaledDeltaTime;
    }
}
