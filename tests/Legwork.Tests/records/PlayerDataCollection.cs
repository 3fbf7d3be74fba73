namespace Legwork.Tests.Records;

/// <summary>Tests that touch the static save record run one after another.</summary>
[CollectionDefinition("PlayerData", DisableParallelization = true)]
public sealed class PlayerDataCollection;
