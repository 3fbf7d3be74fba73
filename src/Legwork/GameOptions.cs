using System.Globalization;

namespace Legwork;

/// <summary>The game's command line.</summary>
public sealed record GameOptions
{
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int Chair { get; init; }
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public bool Trot { get; init; }
    public bool Roll { get; init; }
    public int? Arena { get; init; }

    public static GameOptions Parse(string[] args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            o = args[i] switch
            {
                "--scene" => o with { Scene = Next() },
                "--level" => o with { Level = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--chair" => o with { Chair = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--headless" => o with { Headless = true },
                "--seconds" => o with { Seconds = float.Parse(Next(), CultureInfo.InvariantCulture) },
                "--script" => o with { Script = Next() },
                "--screenshot" => o with { Screenshot = Next() },
                "--data-dir" => o with { DataDir = Next() },
                "--trot" => o with { Trot = true },
                "--roll" => o with { Roll = true },
                "--arena" => o with { Arena = int.Parse(Next(), CultureInfo.InvariantCulture) is var a and >= 0 and <= 6 ? a : throw new ArgumentException("--arena needs a game id from 0 to 6.") },
                _ => throw new ArgumentException($"Unknown option '{args[i]}'."),
            };
        }
        return o;
    }
}
