namespace Legwork.Platform.Audio;

/// <summary>
/// One start of playback as recorded by <see cref="AudioSystem.Log"/>: the clip's name (null for a source
/// without a clip), the source's volume and pitch at the start, the object it played on, and the
/// unscaled engine time of the start in seconds.
/// </summary>
public readonly record struct AudioPlayback(string? Clip, float Volume, float Pitch, string Object, double Time);
