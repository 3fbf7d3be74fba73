namespace Legwork.Platform;

/// <summary>
/// A content file (a level, an arena map) that cannot be built: one line naming the file, the line
/// and the field, so an author can go straight to the mistake.
/// </summary>
public sealed class ContentFileException(string file, int line, string field, string problem)
    : Exception($"{file} line {line}: field '{field}': {problem}")
{
    public string File { get; } = file;
    /// <summary>Line of the file, from 1.</summary>
    public int Line { get; } = line;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
