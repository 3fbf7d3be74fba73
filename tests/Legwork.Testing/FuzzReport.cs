namespace Legwork.Testing;

/// <summary>Outcome of a <see cref="SaveFuzzer"/> run.</summary>
/// <param name="Cases">Mutated files tried.</param>
/// <param name="WrongLoads">Loads that disagree with the independent reader (or, where it refuses the file, with the backup); must be 0.</param>
/// <param name="OverBudget">Loads that took longer or allocated more than one file may; must be 0.</param>
/// <param name="Accepted">Mutants that the independent reader still reads as a record.</param>
/// <param name="Targeted">Cases that overwrote one known value or enlarged a length with its null run.</param>
/// <param name="RefusedReadable">Mutants the oracle reads but the game refuses (and so loads the backup): stricter, not wrong.</param>
/// <param name="MsPerCase">Wall time per case in milliseconds, file writes included.</param>
/// <param name="MaxAllocatedBytes">Most bytes one load allocated.</param>
/// <param name="FirstWrong">What the first wrong load was, for the report; null when none.</param>
public sealed record FuzzReport(int Cases, int WrongLoads, int OverBudget, int Accepted, int Targeted, int RefusedReadable, double MsPerCase, long MaxAllocatedBytes, string? FirstWrong)
{
    public int Rejected => Cases - Accepted;
}
