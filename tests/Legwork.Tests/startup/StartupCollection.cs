namespace Legwork.Tests.Startup;

/// <summary>
/// Start-up tests change the save record, the translation state, the main font and the current input
/// system together; they run alone, one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StartupCollection
{
    public const string Name = "Startup state";
}
