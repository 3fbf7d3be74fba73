using Legwork.Platform;

namespace Legwork.Records;

/// <summary>Where the best run of a level is kept as a replay: <c>ghosts/level-NN.lwr</c> in the data folder.</summary>
public static class BestRunFile
{
    public static string PathOf(int level) =>
        Path.Join(PlayerDataControl.DataDirectory, "ghosts", $"level-{level:00}.lwr");

    /// <summary>Whether a best run is kept for <paramref name="level"/> (a regular file; nothing is read).</summary>
    public static bool Exists(int level) => OutsideFile.Probe(PathOf(level)) == PathKind.Regular;
}
