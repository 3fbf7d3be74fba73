using System.Numerics;
using Legwork.Audio;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Arena;

/// <summary>
/// The arena's match controller: the current game, its map's movable pieces, the starting
/// layouts, the resets between matches, the match clock, the shrinking Pushing platform, the
/// in-game displays, the end banners and the hold gesture on the SavePoint action.
/// </summary>
public partial class ArenaData : Component
{
    public const int FreePlay = 0, Race = 1, Pushing = 2, Stoneball = 3, SixtyThirtySix = 4, AirHockey = 5, Seesaw = 6;
    public const int GameCount = 7;
    /// <summary>How long the SavePoint action must be held, and how long holds stay locked after one completes.</summary>
    public const float HoldSeconds = 1f, HoldLockSeconds = 4f;

    public ChairControl? controls;
    public int arenaID;
    public List<int> posids = new();
    public GameObject? CurrentMap;
    public GameObject? shanking;
    public GameObject[] stoneballs = Array.Empty<GameObject>();
    public Vector3[] stoneballslocation = Array.Empty<Vector3>();
    public Vector3[] Hockeylocation = Array.Empty<Vector3>();
    public Vector3[] Sixteenlocation = Array.Empty<Vector3>();
    public GameObject[] InGameUI = Array.Empty<GameObject>();
    public UILabel? time;
    public GameObject? RaceDataTable, TSDataTable;
    public GameObject? holdmessage;
    public Func<Engine, GameObject>[] Finish = Array.Empty<Func<Engine, GameObject>>();
    public GameObject? UIparent;
    public string[] mapnames = { "freeplay", "race15", "pushing", "stoneball", "STTS", "airhockey", "seesaw" };
    public float holdfloat;
    public float realgametime;
    public bool holdflag;
    public bool ishost;
    public bool first;
    public bool realend;
    public bool lockhold;

    /// <summary>Runs after every <see cref="ResetArena"/>: the scene's controls put the chairs on their start.</summary>
    public event Action? ArenaReset;
    /// <summary>Runs when a hold of the SavePoint action completes.</summary>
    public event Action? HoldCompleted;
    /// <summary>Runs when the stoneball record has a winner.</summary>
    public event Action? GameFinished;

    private static bool GameStarted => DataControl.Instance?.gamestarted ?? false;

    protected override void Awake()
    {
        controls = new ChairControl(Engine.Input);
        controls.@Chair.SavePoint.Performed += _ => holdOn();
        controls.@Chair.SavePoint.Canceled += _ => holdflag = false;
        first = true;
        lockhold = false;
    }

    protected override void Start()
    {
        if (arenaID != 0 && arenaID - 1 < InGameUI.Length) time = TimeLabel(arenaID - 1);
    }

    protected override void OnDisable() => controls?.@Chair.Disable();

    protected override void OnDestroy()
    {
        controls?.Dispose();
        controls = null;
    }

    public void TurnOn()
    {
        ishost = true;
        controls?.@Chair.Enable();
    }

    public void setupnewmap(GameObject map)
    {
        CurrentMap = map;
        var t = map.Transform;
        switch (arenaID)
        {
            case Pushing: shanking = t.GetChild(1).GameObject; break;
            case Stoneball: stoneballs = Children(t, 0, 5); break;
            case SixtyThirtySix: stoneballs = Children(t, 0, 3); break;
            case AirHockey: stoneballs = Children(t, 0, 4); break;
            case Seesaw: stoneballs = Children(t, 2, 10); break;
        }
    }

    private static GameObject[] Children(Transform t, int from, int count)
    {
        var a = new GameObject[count];
        for (int i = 0; i < count; i++) a[i] = t.GetChild(from + i).GameObject;
        return a;
    }

    public void initGame(int id)
    {
        arenaID = id;
        realgametime = 0;
        realend = false;
        foreach (var ui in InGameUI) ui.SetActive(false);
        if (id > 0 && id - 1 < InGameUI.Length)
        {
            time = TimeLabel(id - 1);
            InGameUI[id - 1].SetActive(true);
        }
    }

    public void InGameUITrigger(bool on)
    {
        foreach (var ui in InGameUI) ui.SetActive(false);
        if (arenaID > 0 && arenaID - 1 < InGameUI.Length) InGameUI[arenaID - 1].SetActive(on);
    }

    private UILabel? TimeLabel(int display)
    {
        var t = InGameUI[display].Transform;
        return t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<UILabel>() : null;
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (holdflag)
        {
            holdfloat += dt;
            if (holdfloat > HoldSeconds)
            {
                holdfloat = 0;
                holdflag = false;
                lockhold = true;
                Invoke(nameof(resetlockhold), HoldLockSeconds);
                HoldCompleted?.Invoke();
            }
        }
        else holdfloat = 0;

        if (ishost)
        {
            if (arenaID == Pushing && shanking != null && !realend)
            {
                float k = PushingScale(realgametime);
                shanking.Transform.LocalScale = new Vector3(k, 1, k);
            }
            setmessge();
        }

        if (GameStarted && !realend) realgametime += dt;
        // Every frame of a match: the label copies the characters, so no string is made for them.
        if (time != null) Legwork.Course.RunTimerText.Show(time, realgametime, _timeChars);
    }

    private readonly char[] _timeChars = new char[Legwork.Course.RunTimerText.MaxLength];

    /// <summary>The Pushing platform's width scale after <paramref name="seconds"/> of match.</summary>
    public static float PushingScale(float seconds) => MathF.Min(MathF.Max(180f - seconds, 3.6f), 180f) / 180f * 1.2f;

    public void holdOn()
    {
        if (GameStarted) return;
        if (arenaID is not (FreePlay or Pushing or Stoneball or SixtyThirtySix or AirHockey) && !lockhold) holdflag = true;
    }

    public void holdOff() => holdflag = false;

    public void resetlockhold() => lockhold = false;

    public void setmessge() => holdmessage?.SetActive(false);

    public void EndGameControl()
    {
        realend = true;
        if (DataControl.Instance != null) DataControl.Instance.gamestarted = false;
    }

    public void SetGameFinished() => GameFinished?.Invoke();

    /// <summary>Shows an end-of-match banner made from <see cref="Finish"/>[id] with <paramref name="message"/> on it.</summary>
    public GameObject? FinishMessage(string message, int id)
    {
        BGMControl.Instance?.playsound("end");
        if ((uint)id >= (uint)Finish.Length) return null;
        var banner = Engine.Instantiate(Finish[id], parent: UIparent?.Transform);
        if (banner.Transform.ChildCount > 1 && banner.Transform.GetChild(1).GameObject.GetComponent<UILabel>() is { } label)
            label.Text = message;
        banner.GetComponent<BannerPlacement>()?.Place();
        return banner;
    }
}
