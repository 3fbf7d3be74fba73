using Legwork.Platform;

namespace Legwork.Tests.Layers;

/// <summary>
/// The folders of both assemblies, top to bottom: a folder may reach any folder of a lower layer,
/// never one of its own layer (unless named as a pair) or above. Read from the compiled code, so a
/// call hidden behind a using that is already there still shows. In the engine layer every component
/// is handed the engine it runs in, so anything may name <c>Engine</c>; the systems still may not
/// reach each other, and Core reaches no system.
/// </summary>
public class FolderLayerTests
{
    private static readonly string[][] GameLayers =
    [
        [".", "devtools"],
        ["scenes"],
        ["devkit"],
        ["arena", "startup"],
        ["race"],
        ["course"],
        ["frontend"],
        ["chair", "chair/kinds"],
        ["ads", "audio"],
        ["audio/synth", "records"],
        ["widgets"],
        ["i18n"],
        ["context"],
    ];

    private static readonly string[][] EngineLayers =
    [
        ["Engine"],
        ["Parts"],
        ["Audio", "Input", "PhysicsComponents", "Rendering", "Storage", "UI"],
        ["Core", "Physics"],
    ];

    // Folders of one layer that work as one unit and may reach each other.
    private static readonly (string, string)[] Pairs =
    [
        ("chair", "chair/kinds"),
        (".", "devtools"),
    ];

    // The folder every object and component may name: the engine they run in.
    private const string Hub = "Engine";

    // Edges that still point the wrong way, each waiting for its own change; nothing may join them.
    private static readonly (string From, string To)[] NotYetTurned =
    [
        ("Core", "PhysicsComponents"),
    ];

    public static TheoryData<string, string> Assemblies => new()
    {
        { typeof(GameSetup).Assembly.Location, "Legwork" },
        { typeof(Engine).Assembly.Location, "Legwork.Platform" },
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NoFolderReachesItsOwnLayerOrAbove(string assembly, string project)
    {
        var layers = project == "Legwork" ? GameLayers : EngineLayers;
        var graph = FolderGraph.Read(assembly, project);
        var layerOf = new Dictionary<string, int>();
        for (int i = 0; i < layers.Length; i++)
            foreach (var f in layers[i]) layerOf[f] = i;

        var unplaced = graph.Folders.Where(f => !layerOf.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0, "folders with no layer: " + string.Join(", ", unplaced));

        var wrong = new List<string>();
        foreach (var (from, targets) in graph.Edges)
            foreach (var (to, why) in targets)
            {
                if (layerOf[to] > layerOf[from]) continue;
                if (project != "Legwork" && to == Hub) continue;
                if (Pairs.Contains((from, to)) || Pairs.Contains((to, from))) continue;
                if (NotYetTurned.Contains((from, to))) continue;
                wrong.Add($"{from} → {to} ({why})");
            }
        Assert.True(wrong.Count == 0, "upward or sideways references:\n" + string.Join("\n", wrong.Order()));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NoCircleOfMoreThanTwoFolders(string assembly, string project)
    {
        var graph = FolderGraph.Read(assembly, project);
        var circles = graph.Circles(project == "Legwork" ? null : Hub).Where(c => c.Count > 2).ToList();
        Assert.True(circles.Count == 0, "circles: " + string.Join(" | ", circles.Select(c => string.Join(", ", c))));
    }
}
