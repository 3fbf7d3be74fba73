using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Scenes;

/// <summary>Playground helpers: the automatic trot, chair swaps, and a fresh start for a fallen or tipped chair.</summary>
public class PlaygroundControls : Component
{
    /// <summary>The scene's own settings; the digit keys change its chair for the next build.</summary>
    public PlaygroundSettings Settings = new();

    /// <summary>A chair body below this height has left the world and starts over, metres.</summary>
    public const float FallLimit = -10f;

    /// <summary>The key that puts the chair back at the start, upright (R is a leg key).</summary>
    public const Key ResetKey = Key.Backspace;

    private MC_Control? _chair;

    public MC_Control? Chair => _chair is { IsDestroyed: false } c ? c : _chair = Engine.FindObjectOfType<MC_Control>();

    protected override void Start()
    {
        if (Settings.TrotOnStart) Invoke(nameof(BeginTrot), 0.5f);
        if (Settings.RollOnStart) Invoke(nameof(BeginRoll), 0.5f);
    }

    public void BeginRoll()
    {
        var c = Chair;
        if (c == null) return;
        c.LBF(); c.LFF(); c.RFF(); c.RBF();
    }

    public void BeginTrot() => Chair?.walkingSim();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.T)) ToggleTrot();
        if (input.GetKeyDown(ResetKey) || Chair is { } c && c.Transform.Position.Y < FallLimit)
        {
            ResetChair();
            return;
        }
        // Digits 1–8 swap the chair: the seven of the selection list, then the extra rig kind.
        for (int i = 0; i < Chairs.All.Count && i < 9; i++)
        {
            if (!input.GetKeyDown(Key.Digit1 + i)) continue;
            Settings.ChairIndex = i;
            Engine.LoadScene(Playground.SceneName);
        }
    }

    /// <summary>Builds the yard again with the same chair at the start.</summary>
    public void ResetChair() => Engine.LoadScene(Playground.SceneName);

    /// <summary>Toggles the automatic trot.</summary>
    public void ToggleTrot()
    {
        var c = Chair;
        if (c == null) return;
        if (c.IsInvoking(nameof(MC_Control.walkingSim)))
        {
            c.CancelInvoke(nameof(MC_Control.walkingSim));
            for (int k = 0; k < 4; k++) c.movesave(1, false, k);
        }
        else c.walkingSim();
    }
}
