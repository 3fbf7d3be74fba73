using Legwork.Platform;

namespace Legwork.Course;

/// <summary>The scenes the course leads to.</summary>
public static class CourseScenes
{
    public const string Levels = "Levels";
    public const string Main = "Main";
    private const string Fallback = "Playground";

    /// <summary>Loads a scene by name; while the game has no main menu, leaving the course goes to the playground.</summary>
    public static void Load(Engine engine, string name)
    {
        if (engine.HasScene(name)) engine.LoadScene(name);
        else if (name == Main && engine.HasScene(Fallback)) engine.LoadScene(Fallback);
    }
}
