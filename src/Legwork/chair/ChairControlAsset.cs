using System.Reflection;

namespace Legwork.Chair;

/// <summary>The "ChairControl" input-actions text, shipped inside the game as an embedded resource.</summary>
internal static class ChairControlAsset
{
    private const string ResourceName = "input/ChairControl.json";

    private static readonly Lazy<string> Text = new(Load);

    /// <summary>The asset text; every <see cref="ChairControl"/> parses its own copy from it.</summary>
    public static string Json => Text.Value;

    private static string Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its resource '{ResourceName}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
