namespace Legwork.Records;

/// <summary>Outcome of a <see cref="SaveFuzzer"/> run.</summary>
/// <param name="Cases">Mutated files tried.</param>
/// <param name="Crashes">Exceptions that escaped decoding or loading; must be 0.</param>
/// <param name="WrongLoads">Loads that gave neither the mutant's own content nor the backup, or content that does not survive a save and reload; must be 0.</param>
/// <param name="Accepted">Mutants that still decoded as a record (a flipped bit inside a time, say).</param>
/// <param name="MsPerCase">Wall time per case in milliseconds, file writes included.</param>
internal sealed record FuzzReport(int Cases, int Crashes, int WrongLoads, int Accepted, double MsPerCase)
{
    public int Rejected => Cases - Accepted;
}
