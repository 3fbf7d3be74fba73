/*
 * Draws a grid of translated texts with one row per key and one column per language, so missing
 * glyphs show up at a glance. Build works out the columns and walks down the page with y; Row
 * fills one line of the grid, and Cell makes a single label. Sizes derive from the page constants,
 * and the wrapped row takes the height left over by the short ones.
 */
using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>
/// A page of table texts in all four languages side by side, each column drawn with its own
/// language's faces: a quick look at whether every script has its glyphs.
/// </summary>
public static class LabelTestScene
{
    public const string SceneName = "LabelTest";

    /// <summary>Short rows, one line each.</summary>
    public static IReadOnlyList<string> ShortKeys { get; } =
    [
        "languages", "starterchair", "schoolchair", "diningchair", "bench", "sofa", "leisurechair", "childchair",
        "levels", "settings", "yes", "no", "really", "sure", "done", "legsforward", "unnamed",
    ];

    /// <summary>A long row that must wrap inside its column.</summary>
    public const string WrappedKey = "Rstoneball3";

    private const float PageWidth = 1240, PageHeight = 700;
    private const float KeyColumn = 140, Margin = 10;
    private const float RowHeight = 30, HeaderHeight = 40, TextSize = 21;

    public static void Build(Engine engine)
    {
        engine.Camera.SkyColor = new Vector3(0.16f, 0.18f, 0.22f);
        // Without a loaded translation table, one made by the parameterless constructor is used.
        var table = Translation.TD ?? new TranslationData();

        var page = engine.CreateObject("LabelPage");
        var panel = page.AddComponent<UIPanel>();
        panel.Size = new Vector2(PageWidth, PageHeight);
        panel.Fill = new Color(24, 28, 36, 235);
        panel.Roundness = 0.02f;

        // With four languages a column is (1240 - 140 - 20) / 4 = 270 wide. The first starts at x
        // 150 and the last at 960, ending at 1230, one margin short of the page edge.
        float columnWidth = (PageWidth - KeyColumn - 2 * Margin) / LanguageIds.Count;
        float ColumnX(int language) => Margin + KeyColumn + language * columnWidth;

        for (int lang = 0; lang < LanguageIds.Count; lang++)
            Cell(engine, page, $"Header{lang}", table.GetRow("languages")![lang], lang,
                new Vector2(ColumnX(lang), Margin), new Vector2(columnWidth, HeaderHeight), 26, new Color(255, 214, 120));

        float y = Margin + HeaderHeight;
        foreach (var key in ShortKeys)
        {
            Row(engine, page, table, key, y, RowHeight, columnWidth, ColumnX);
            y += RowHeight;
        }
        // The 17 short rows run from y 50 to 560, so this one starts at 566 and gets 700 - 560 -
        // 10 - 6 = 124 of height. More short keys shrink it.
        Row(engine, page, table, WrappedKey, y + 6, PageHeight - y - Margin - 6, columnWidth, ColumnX, wrap: true);
    }

    private static void Row(Engine engine, GameObject page, TranslationData table, string key, float y, float height,
        float columnWidth, Func<int, float> columnX, bool wrap = false)
    {
        // A key without a row shows itself in each column. The fallback must hold an entry for
        // every language, since the loop below indexes it by language.
        var row = table.GetRow(key) ?? [key, key, key, key];
        var keyLabel = Cell(engine, page, "Key_" + key, key, LanguageIds.English,
            new Vector2(Margin, y), new Vector2(KeyColumn - 8, height), 16, new Color(150, 160, 175));
        keyLabel.Align = TextAlign.Left;
        for (int lang = 0; lang < LanguageIds.Count; lang++)
        {
            // The 4 on each side keeps neighbouring columns' texts apart.
            var cell = Cell(engine, page, $"{key}_{lang}", row[lang], lang,
                new Vector2(columnX(lang) + 4, y), new Vector2(columnWidth - 8, height), TextSize, Color.White);
            cell.Align = TextAlign.Left;
            if (wrap)
            {
                cell.Wrap = true;
                cell.VAlign = TextVAlign.Top;
            }
        }
    }

    /// <summary>
    /// Zero anchor and pivot make the offset the distance between the page's top left corner and
    /// the cell's. The language is set per label, which is what gives a column its own faces.
    /// </summary>
    private static UILabel Cell(Engine engine, GameObject page, string name, string text, int language,
        Vector2 topLeft, Vector2 size, float fontSize, Color color)
    {
        var go = engine.CreateObject(name, page.Transform);
        var label = go.AddComponent<UILabel>();
        label.Anchor = Vector2.Zero;
        label.Pivot = Vector2.Zero;
        label.Offset = topLeft;
        label.Size = size;
        label.Text = text;
        label.Language = language;
        label.FontSize = fontSize;
        label.Color = color;
        label.Shadow = false;
        return label;
    }
}
