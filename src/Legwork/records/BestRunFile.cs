using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// Where the best run of a level is kept as a replay to watch: <c>ghosts/level-NN-run.lwr</c> in the data folder,
/// beside the ghost of the same run (<c>ghosts/level-NN.lwr</c>, a pose track that cannot be played back).
/// </summary>
public static class BestRunFile
{
    public static string PathOf(int level) =>
        Path.Join(PlayerDataControl.DataDirectory, "ghosts", $"level-{level:00}-run.lwr");

    /// <summary>Whether a best run is kept for <paramref name="level"/> (a regular file; nothing is read).</summary>
    public static bool Exists(int level) => OutsideFile.Probe(PathOf(level)) == PathKind.Regular;
}
