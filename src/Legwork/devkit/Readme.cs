namespace Legwork.DevKit;

/// <summary>A note for whoever opens the project's scenes: a title, an icon and sections. Never read while the game runs.</summary>
public sealed class Readme
{
    public string title = "";
    public string icon = "";
    public Section[] sections = [];

    public sealed class Section
    {
        public string heading = "";
        public string text = "";
        public string linkText = "";
        public string url = "";
    }
}
