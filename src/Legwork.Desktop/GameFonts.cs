/*
 * Loads each face once into the font book, then hands the book an order of those faces for each
 * language. The loaded faces stay in a dictionary that the order-setting step captures, so a
 * change of fallbacks only rearranges them and reloads nothing.
 */
using Legwork.I18n;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>Loads the game's three faces and sets each language's fallback order.</summary>
internal static class GameFonts
{
    public static void Load(FontBook book, UIRenderer ui, Legwork.Platform.Engine engine)
    {
        var fallbacks = MainFont.Of(engine);
        var faces = new Dictionary<string, Face>();
        foreach (var name in FontChoice.AllFaces)
        {
            var bytes = FontChoice.LoadFontBytes(name);
            var codepoints = FontChoice.CodepointsFor(name);
            var face = book.Load(bytes, Path.GetExtension(name), codepoints);
            // A failed load returns the book's shared built-in face, which must not be given one
            // typeface's large glyphs.
            if (face.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                face.Large = book.LoadLarge(bytes, Path.GetExtension(name), LargeCodepoints(name, codepoints));
            faces[name] = face;
        }
        void ApplyOrders()
        {
            for (int lang = 0; lang < LanguageIds.Count; lang++)
                book.SetOrder(lang, MainFont.OrderFor(lang, fallbacks.Fallbacks).Select(f => faces[f]).ToArray());
        }
        ApplyOrders();
        fallbacks.Changed += ApplyOrders;
        book.SetDefault(FontChoice.FacesFor(0).Select(f => faces[f]).ToArray());
        ui.CurrentLanguage = () => Translation.LanguageID;
    }

    /// <summary>What big captions show: the digits and the countdown's last word in the face's languages.</summary>
    private static int[] LargeCodepoints(string face, int[] available)
    {
        var set = new SortedSet<int> { ' ' };
        for (int c = '0'; c <= '9'; c++) set.Add(c);
        var table = Translation.TD ?? new TranslationData();
        foreach (var lang in FontChoice.LanguagesDrawnBy(face))
            if (table.TryGetText("start", lang, out var text))
                foreach (var rune in text.EnumerateRunes()) set.Add(rune.Value);
        // Keeps only characters the face was loaded with. A caption run with a character missing
        // here is drawn from the 48 px load instead, since the book takes the large one only when
        // it holds the whole run.
        set.IntersectWith(available);
        return [.. set];
    }
}
