using Legwork.Context;
using Legwork.Platform;
using Legwork.Platform.Audio;
using Legwork.Records;

namespace Legwork.Audio;

/// <summary>
/// The one music and interface-sound player. It lives on an object kept across scene loads;
/// a later copy removes its own object. Music runs on unscaled time, so pausing the game
/// does not stop it; timed calls (track switch, clean-ups) run on game time.
/// </summary>
public partial class BGMControl : Component
{
    /// <summary>The live player; a destroyed one counts as none.</summary>
    public static BGMControl? Instance
    {
        get => GameContext.SingleOf<BGMControl>().Instance;
        set => GameContext.SingleOf<BGMControl>().Instance = value;
    }

    /// <summary>Music tracks.</summary>
    public AudioClip[] BGMs = Array.Empty<AudioClip>();
    /// <summary>Interface sounds in the order of <see cref="SoundNames"/>.</summary>
    public AudioClip?[] sounds = new AudioClip?[6];
    /// <summary>The music source on the player's own object, found at start.</summary>
    public AudioSource? AS;
    /// <summary>One-shot sound sources still alive, oldest first.</summary>
    public List<AudioSource> audioSources = new();
    /// <summary>Fade factor of the music: 1 is the full setting; drops below 0 at the end of a fade.</summary>
    public float volumeratio = 1f;
    /// <summary>Pitch factor of a raised "low" sound: seven semitones up.</summary>
    public float shiftpitch = 1.4983071f;
    /// <summary>Seconds of silence left before the next random track.</summary>
    public float delay;
    public int nextmusic;
    /// <summary>The next "low" sound plays raised by <see cref="shiftpitch"/>.</summary>
    public bool pitched;

    /// <summary>Shortest period of the automatic trot, seconds.</summary>
    public float speeddddd = 0.1f;

    /// <summary>The sound names in the order of <see cref="sounds"/>.</summary>
    public static readonly IReadOnlyList<string> SoundNames = new[] { "low", "high", "good thing", "bad thing", "end", "ready" };

    private const float GapSeconds = 2.5f;
    private const float FadeSeconds = 10f;
    private const float SwitchDelaySeconds = 12f;
    private const float CleanupMarginSeconds = 0.1f;

    private bool _duplicate;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live.Engine == Engine)
        {
            _duplicate = true;
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        PlayerDataControl.SettingsApplied -= ReapplyMusicVolume;
        PlayerDataControl.SettingsApplied += ReapplyMusicVolume;
        Engine.DontDestroyOnLoad(GameObject);
        audioSources = new List<AudioSource>();
    }

    protected override void Start()
    {
        if (_duplicate) return;
        AS = GetComponent<AudioSource>();
        volumeratio = 1f;
        shiftpitch = 1.4983071f;
        nofadenext();
    }

    protected override void Update()
    {
        if (_duplicate) return;
        RunPendingFadeStep();
        if (AS is { IsPlaying: true })
        {
            delay = GapSeconds;
            return;
        }
        delay -= Engine.Time.UnscaledDeltaTime;
        if (delay <= 0)
        {
            nofadenext();
            delay = GapSeconds;
        }
    }

    private static void ReapplyMusicVolume(AppliedSettings which) => Instance?.setvolume();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Builds a music player object with its music source and the game's own clips.
    /// Creating a second one while a player lives leaves only the first.
    /// </summary>
    public static GameObject Template(Engine engine) => engine.Build(() =>
    {
        var go = engine.CreateObject("BGM");
        go.AddComponent<AudioSource>();
        var player = go.AddComponent<BGMControl>();
        player.BGMs = GameClips.Music.ToArray();
        player.sounds = GameClips.Interface.ToArray();
        return go;
    });
}
