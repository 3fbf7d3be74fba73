using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>The arena menu's row of players: a chip each, "+" for a free place; a gamepad player's chip lets them leave.</summary>
public class PlayerChips : Component
{
    public UIButton[] Chips = Array.Empty<UIButton>();
    /// <summary>The line that says how to take a free place; shown while there is one.</summary>
    public GameObject? JoinHint;
    private static readonly Color Free = new(150, 156, 170);

    // The menu outlives scenes, so it asks for the arena's players each time.
    private ArenaMatch? Match => Engine.FindObjectOfType<ArenaMatch>();

    protected override void Start()
    {
        for (int i = 0; i < Chips.Length; i++)
        {
            int slot = i;
            Chips[i].OnClick += () =>
            {
                if (Match is { } m && slot < m.Players.Count && m.Players[slot].Number != 1) m.RemovePlayer(m.Players[slot]);
            };
        }
    }

    protected override void Update()
    {
        var players = Match?.Players;
        for (int i = 0; i < Chips.Length; i++)
        {
            var p = players != null && i < players.Count ? players[i] : null;
            Chips[i].Caption = p == null ? "+" : p.Number == 1 ? p.Name : p.Name + "  ×";
            Chips[i].CaptionColor = p?.Color ?? Free;
        }
        JoinHint?.SetActive((players?.Count ?? 0) < Chips.Length);
    }
}
