namespace Legwork.Desktop;

/// <summary>Loads the game's faces into the font book and tells the UI which language is current.</summary>
static class GameFonts
{
    public static void Load(FontBook book, UIRenderer ui)
    {
        _ = book;
        _ = ui;
    }
}
