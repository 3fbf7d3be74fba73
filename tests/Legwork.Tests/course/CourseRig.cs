using System.Numerics;
using Legwork.Audio;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork.Tests.Course;

/// <summary>The course scene, headless, on a fresh save folder.</summary>
internal sealed class CourseRig : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="beforeLoad">Runs on the fresh statics and folder just before the course loads.</param>
    public CourseRig(int level = 0, Action<string>? beforeLoad = null)
    {
        Folder = Path.Join(Path.GetTempPath(), "legwork-course-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineServices { InputDevices = Devices, DataDirectory = Folder });
        GameScenes.Register(Engine);
        BGMControl.Template(Engine);
        LanguageSelection.Prepare();
        PlayerDataControl.selectedlevel = level;
        beforeLoad?.Invoke(Folder);
        Engine.LoadScene(LevelsScene.SceneName);
        Step(2);
    }

    public ScriptedInput Devices { get; } = new();
    public Engine Engine { get; }
    public string Folder { get; }
    public LevelControl Control => LevelControl.Of(Engine)!;
    public ChairData Chair => Control.CurrentChairData!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so a positive time runs at least one.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// Effects only: entries of the BGM object that have a clip whose name does not start with
    /// "track".
    /// </summary>
    public List<string> Sounds() => Engine.Audio.Log.Where(e => e.Object == "BGM" && e.Clip != null && !e.Clip.StartsWith("track")).Select(e => e.Clip!).ToList();

    /// <summary>
    /// Evaluated lazily: the level and its pads are read when the result is enumerated. Inactive
    /// pads count too.
    /// </summary>
    public IEnumerable<SavePoints> Pads(PadRoleFilter filter)
    {
        var root = Control.Levels[Control.level];
        foreach (var pad in root.GetComponentsInChildren<SavePoints>(includeInactive: true))
            if (filter(pad)) yield return pad;
    }

    public delegate bool PadRoleFilter(SavePoints pad);

    public SavePoints FirstCheckpoint => Pads(p => !p.isstartorend && !p.isgoal).First();

    /// <summary>Puts the chair down standing at <paramref name="at"/>, walking along <paramref name="facing"/>, and lets it settle.</summary>
    public void PlaceChair(Vector3 at, Vector3 facing, float settle = 1f)
    {
        var c = Chair;
        // Replaces the chair's stored respawn point, so a checkpoint saved earlier is no longer
        // where it returns.
        c.savePos = at + new Vector3(0, ChairData.HeightBand, 0);
        c.saveForward = facing;
        c.MovetoSavePoint();
        RunFor(settle);
    }

    /// <summary>The direction the chair's model faces, flattened (its walking direction).</summary>
    public Vector3 Facing
    {
        get
        {
            var f = Chair.Transform.Forward;
            if (!Chair.opposite) f = -f;
            return Vector3.Normalize(new Vector3(f.X, 0, f.Z));
        }
    }

    /// <summary>Visible up of the chair (the body's own up points at the floor).</summary>
    public float UpDot => -Chair.Transform.Up.Y;

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
