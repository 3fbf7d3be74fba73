using System.Text;
using Legwork.I18n;

// Usage: chardump OUTPUT_DIR — writes chars-<face>.txt (UTF-8, one line) for every face the game ships.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: chardump OUTPUT_DIR");
    return 2;
}

Directory.CreateDirectory(args[0]);
foreach (var face in FontChoice.AllFaces)
{
    var text = new StringBuilder();
    foreach (var codepoint in FontChoice.CodepointsFor(face))
        text.Append(char.ConvertFromUtf32(codepoint));
    var path = Path.Combine(args[0], $"chars-{Path.GetFileNameWithoutExtension(face)}.txt");
    File.WriteAllText(path, text.ToString() + "\n", new UTF8Encoding(false));
    Console.WriteLine($"{face}: {FontChoice.CodepointsFor(face).Length} characters");
}
return 0;
