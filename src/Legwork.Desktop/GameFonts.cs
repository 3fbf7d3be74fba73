using Legwork.I18n;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>Loads the game's three faces and sets each language's fallback order.</summary>
internal static class GameFonts
{
    public static void Load(FontBook book, UIRenderer ui)
    {
        var faces = new Dictionary<string, Face>();
        foreach (var name in FontChoice.AllFaces)
            faces[name] = book.Load(FontChoice.LoadFontBytes(name), Path.GetExtension(name), FontChoice.CodepointsFor(name));
        void ApplyOrders()
        {
            for (int lang = 0; lang < LanguageIds.Count; lang++)
                book.SetOrder(lang, MainFont.OrderFor(lang).Select(f => faces[f]).ToArray());
        }
        ApplyOrders();
        MainFont.Changed += ApplyOrders;
        book.SetDefault(FontChoice.FacesFor(0).Select(f => faces[f]).ToArray());
        ui.CurrentLanguage = () => Translation.LanguageID;
    }
}
