namespace Legwork.Tests.I18n;

/// <summary>Tests that touch the process-wide translation state run one after another.</summary>
[CollectionDefinition("Translation", DisableParallelization = true)]
public sealed class TranslationCollection;
