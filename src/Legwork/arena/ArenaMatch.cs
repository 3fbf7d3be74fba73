using System.Numerics;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;

namespace Legwork.Arena;

/// <summary>
/// The arena scene's controls: the local players and their chairs, the current game's map under
/// "TheMapisHere", the chairs' starting layout at every reset, and the judging of each game.
/// </summary>
public partial class ArenaMatch : Component
{
    public const int MaxPlayers = 4;
    public ArenaData? AD;
    public Transform? MapHolder;
    public readonly List<ArenaPlayer> Players = new();
    /// <summary>The in-game display's score label of each game (entry k − 1 for game k).</summary>
    public UILabel?[] ScoreLabels = Array.Empty<UILabel?>();
    public ArenaMapFile? Map { get; private set; }
    /// <summary>Headless runs with a script quit this long after a judged end.</summary>
    public const float QuitAfterEndSeconds = 1f;

    private DataControl? DC => DataControl.For(Engine);
    private bool Running => DC?.gamestarted == true && AD is { realend: false };

    protected override void Start()
    {
        if (AD == null) return;
        AD.ArenaReset += OnArenaReset;
        AD.HoldCompleted += OnHoldCompleted;
        AD.GameFinished += OnStoneballWon;
        if (DC is { } dc)
        {
            dc.AD = AD;
            dc.GameSelected += LoadGame;
            dc.ChairChosen += OnChairChosen;
            dc.ForcedEnd += OnForcedEnd;
            dc.CountdownStarted += ClearBanners;
        }
        AD.TurnOn();
        StartJoin();
        AddPlayer(InputDeviceId.KeyboardMouse);
        LoadGame(AD.arenaID);
    }

    protected override void OnDestroy()
    {
        if (DC is { } dc)
        {
            dc.GameSelected -= LoadGame;
            dc.ChairChosen -= OnChairChosen;
            dc.ForcedEnd -= OnForcedEnd;
            dc.CountdownStarted -= ClearBanners;
        }
        if (StoneBallDataStatic.GameFinished == StoneballWon) StoneBallDataStatic.GameFinished = null;
        StopJoin();
    }

    private void StoneballWon() => AD?.SetGameFinished();

    // ---- games and maps ------------------------------------------------------------------

    /// <summary>Puts game <paramref name="id"/>'s map in place of the current one and makes it ready to start.</summary>
    public void LoadGame(int id)
    {
        if (AD == null || MapHolder == null) return;
        for (int i = MapHolder.ChildCount - 1; i >= 0; i--)
        {
            var old = MapHolder.GetChild(i).GameObject;
            // Out of the holder at once: the new map must be its first child this frame.
            old.SetActive(false);
            old.Transform.SetParent(null);
            Engine.Destroy(old);
        }
        Map = ArenaMapBuilder.Load(id);
        var map = ArenaMapBuilder.Build(Engine, Map, MapHolder);
        AD.arenaID = id;
        AD.setupnewmap(map);
        var homes = Map.Pieces.Select(p => p.At).ToArray();
        if (id == ArenaData.Stoneball) AD.stoneballslocation = homes[..5];
        if (id == ArenaData.SixtyThirtySix) AD.Sixteenlocation = homes[..3];
        if (id == ArenaData.AirHockey) AD.Hockeylocation = homes[..4];
        AD.initGame(id);
        Engine.Camera.SkyColor = Map.Sky;
        WireMap(map);
        AD.SixteenData.Clear();
        AD.updata16Data();
        AD.ClearRaceTable();
        ClearBanners();
        AD.ResetArena();
    }

    private void OnArenaReset()
    {
        foreach (var p in Players) p.ClearMatch();
        ResetRules();
        PlaceChairs();
    }

    private void OnHoldCompleted()
    {
        if (DC is { } dc && !dc.gamestarted && !dc.CountingDown) dc.StartCountDown();
    }

    private void OnForcedEnd()
    {
        ClearBanners();
        if (AD?.arenaID == ArenaData.FreePlay) Report("none", Array.Empty<ArenaPlayer>());
    }

    // ---- players ---------------------------------------------------------------------------

    public ArenaPlayer? AddPlayer(InputDeviceId device)
    {
        if (Players.Count >= MaxPlayers || Players.Any(p => p.Device == device)) return null;
        int number = Enumerable.Range(1, MaxPlayers).First(n => Players.All(p => p.Number != n));
        var player = new ArenaPlayer { Number = number, Device = device };
        player.Name = number == 1 && PlayerDataControl.playerdata is { playername: { Length: > 0 } n } && !Frontend.MainMenuControl.IsUnnamed(n) ? n : "P" + number;
        player.ChairIndex = number == 1
            ? Math.Clamp(PlayerDataControl.playerdata?.defaultchair ?? 0, 0, Chairs.Selection.Count - 1)
            : (number - 1) % Chairs.Selection.Count;
        Players.Add(player);
        Players.Sort((a, b) => a.Number.CompareTo(b.Number));
        SpawnChair(player);
        if (Running) PlaceLate(player);
        else PlaceChairs();
        return player;
    }

    public void RemovePlayer(ArenaPlayer player)
    {
        if (player.Number == 1 || !Players.Remove(player)) return;
        if (player.Root != null) Engine.Destroy(player.Root);
        if (!Running) PlaceChairs();
    }

    private void OnChairChosen(InputDeviceId? device, int chair)
    {
        var player = Players.FirstOrDefault(p => p.Device == (device ?? InputDeviceId.KeyboardMouse)) ?? Players[0];
        SetChair(player, chair);
    }

    /// <summary>Gives <paramref name="player"/> another chair, standing where the old one started.</summary>
    public void SetChair(ArenaPlayer player, int chair)
    {
        player.ChairIndex = Math.Clamp(chair, 0, Chairs.Selection.Count - 1);
        var at = player.Root?.Transform.Position ?? Vector3.Zero;
        var turn = player.Root?.Transform.Rotation ?? Quaternion.Identity;
        if (player.Root != null)
        {
            player.Root.SetActive(false);
            Engine.Destroy(player.Root);
        }
        SpawnChair(player);
        Place(player, new Vector3(at.X, MathF.Max(at.Y, 0) + 0.3f, at.Z), turn);
    }

    private void SpawnChair(ArenaPlayer player)
    {
        var def = Chairs.Selection[player.ChairIndex];
        var root = Engine.Instantiate(e => ChairBuilder.Build(e, def), new Vector3(0, -50 - 3 * player.Number, 0));
        var control = root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!;
        control.KeyDevices = new[] { player.Device };
        var mark = Engine.CreateObject("PlayerMark", control.Transform);
        // The body's own up points at the floor: the mark floats above the seat.
        mark.Transform.LocalPosition = new Vector3(0, -0.75f, 0);
        mark.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.785f, 0.6f, 0);
        var mesh = mark.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Size = new Vector3(0.14f);
        mesh.Color = player.Color;
        mesh.Gloss = 0.6f;
        player.Root = root;
        player.Control = control;
        player.Mark = mesh;
        var parts = new List<(Transform, Vector3, Quaternion)>();
        void Walk(Transform t)
        {
            foreach (var c in t.Children)
            {
                parts.Add((c, c.LocalPosition, c.LocalRotation));
                Walk(c);
            }
        }
        Walk(root.Transform);
        player.Rest = parts.ToArray();
    }

    /// <summary>Every chair on its slot of a fresh shuffle.</summary>
    public void PlaceChairs()
    {
        if (AD == null) return;
        AD.randomPos(Players.Count);
        for (int i = 0; i < Players.Count; i++)
        {
            Players[i].PosId = AD.posids[i] + 1;
            PlaceOnSlot(Players[i]);
        }
    }

    private void PlaceLate(ArenaPlayer player)
    {
        if (AD == null) return;
        AD.posids.Add(AD.posids.Count);
        player.PosId = AD.posids.Count;
        PlaceOnSlot(player);
    }

    private void PlaceOnSlot(ArenaPlayer player)
    {
        var at = AD!.StartingPosition(player.PosId);
        Place(player, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, FacingYaw(at)));
    }

    // Chairs walk along their root's −z: race chairs face the finish, the rest face the middle.
    private float FacingYaw(Vector3 at)
    {
        var d = AD!.arenaID switch
        {
            ArenaData.Race => new Vector2(0, -1),
            ArenaData.Stoneball or ArenaData.AirHockey or ArenaData.Seesaw => new Vector2(0, -MathF.Sign(at.Z)),
            _ => new Vector2(-at.X, -at.Z),
        };
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
        return MathF.Atan2(-d.X, -d.Y);
    }

    /// <summary>Stands a chair up at <paramref name="at"/>, every part back in its built pose and at rest.</summary>
    public static void Place(ArenaPlayer player, Vector3 at, Quaternion turn)
    {
        if (player.Root == null) return;
        player.Root.Transform.SetPositionAndRotation(at, turn);
        foreach (var (part, position, rotation) in player.Rest)
        {
            part.LocalPosition = position;
            part.LocalRotation = rotation;
        }
        foreach (var rb in player.Root.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>How long a chair may lie on its side or back before it is stood up where it lies, seconds.</summary>
    public const float TippedSeconds = 3f;
    private const float TippedUp = 0.35f;

    // A chair cannot right itself; lying still too long, it is stood up on the spot.
    private void RightTippedChairs()
    {
        float dt = Engine.Time.DeltaTime;
        foreach (var p in Players)
        {
            if (p.Control == null) continue;
            // The body's own up points at the floor.
            float up = -p.Control.Transform.Up.Y;
            p.Tipped = up < TippedUp ? p.Tipped + dt : 0;
            if (p.Tipped < TippedSeconds) continue;
            p.Tipped = 0;
            var at = p.BodyPosition;
            var heading = p.Root!.Transform.Forward;
            float yaw = MathF.Atan2(-heading.X, -heading.Z);
            // The lowest part lies on the ground: the feet go just above it.
            float ground = p.Rest.Length == 0 ? at.Y : p.Rest.Min(r => r.Part.Position.Y);
            Place(p, new Vector3(at.X, ground + 0.03f, at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
    }

    /// <summary>Height below every map, metres: a chair down there has walked off and would fall for ever.</summary>
    public const float FallenBelow = -20f;

    // Before a match nothing judges a fall, so a chair that walked off goes back to its start place.
    private void ReturnFallenChairs()
    {
        if (Running || AD == null) return;
        foreach (var p in Players)
            if (p.Control != null && p.BodyPosition.Y < FallenBelow) PlaceOnSlot(p);
    }

    public ArenaPlayer? PlayerOf(MC_Control chair) => Players.FirstOrDefault(p => p.Control == chair);

    protected override void Update()
    {
        KeepJoinOnFreePads();
        RightTippedChairs();
        ReturnFallenChairs();
        UpdateRules();
    }

    protected override void FixedUpdate() => StepRules();

    protected override void LateUpdate()
    {
        if (AD == null) return;
        if (AD.holdmessage != null)
            AD.holdmessage.SetActive(AD.arenaID is ArenaData.Race or ArenaData.Seesaw && DC is { gamestarted: false, CountingDown: false, MenuShown: false } && !AD.realend);
        KeepPlatformCollider();
        if (Players.Count > 0 && Players[0].Control?.GetComponent<Rigidbody>() is { } rb)
            AD.ShowSpeed(new Vector2(rb.Velocity.X, rb.Velocity.Z).Length());
        UpdateDisplay();
    }

    // ---- the end of a match --------------------------------------------------------------

    private GameObject? _banner;
    public string? LastBanner { get; private set; }
    public string? LastWinner { get; private set; }

    /// <summary>Judges the match over: the banner of <paramref name="key"/> with the winners' names.</summary>
    private void EndMatch(string key, IReadOnlyList<ArenaPlayer> winners, int style)
    {
        if (AD == null || AD.realend) return;
        AD.EndGameControl();
        var names = string.Join("  ", winners.Select(w => w.Name));
        var text = Translation.getstring(key) + (names.Length > 0 ? "\n" + names : "");
        ClearBanners();
        _banner = AD.FinishMessage(text, style);
        Report(key, winners);
    }

    private void ClearBanners()
    {
        if (_banner != null && !_banner.IsDestroyed) Engine.Destroy(_banner);
        _banner = null;
    }

    private void Report(string banner, IReadOnlyList<ArenaPlayer> winners)
    {
        LastBanner = banner;
        LastWinner = winners.Count == 0 ? "none" : string.Join(",", winners.Select(w => w.Name));
        // Scripted headless runs report the judged end and quit soon after it.
        if (!Engine.Services.Headless || Engine.FindObjectOfType<IScriptedRun>() == null) return;
        Console.WriteLine($"game: {AD!.mapnames[AD.arenaID]}");
        Console.WriteLine($"winner: {LastWinner}");
        Console.WriteLine($"banner: {banner}");
        if (AD.arenaID == ArenaData.AirHockey) Console.WriteLine($"score: {_goals[0]}:{_goals[1]}");
        if (AD.arenaID == ArenaData.Seesaw) Console.WriteLine($"score: {string.Join(":", Players.Select(p => p.Score))}");
        Console.WriteLine($"match_s: {AD.realgametime.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)}");
        Invoke(nameof(QuitNow), QuitAfterEndSeconds);
    }

    public void QuitNow() => Engine.Quit();
}
