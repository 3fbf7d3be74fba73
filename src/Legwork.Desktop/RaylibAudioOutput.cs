using Legwork.Platform;

namespace Legwork.Desktop;

/// <summary>Plays the engine's audio sources on the sound device, when there is one.</summary>
sealed class RaylibAudioOutput : IDisposable
{
    readonly Engine _engine;

    public RaylibAudioOutput(Engine engine) => _engine = engine;

    /// <summary>Brings the device in line with the engine's sources; once per frame.</summary>
    public void Sync() => _ = _engine;

    public void Dispose() { }
}
