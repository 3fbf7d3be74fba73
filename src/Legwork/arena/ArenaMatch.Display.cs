using System.Globalization;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Arena;

// The in-game display: a line a player, and the teams' scores where there are teams.
public partial class ArenaMatch
{
    /// <summary>Four player lines of each game's display (entry k − 1 for game k).</summary>
    public UILabel?[][] PlayerLines = Array.Empty<UILabel?[]>();

    private static readonly Color Out = new(255, 60, 50);
    private static readonly Color Plain = new(245, 245, 245);

    // In the team games the mark over each seat shows the team, as the rings, goals and lines do.
    private void UpdateMarks()
    {
        bool teams = AD?.arenaID is ArenaData.Stoneball or ArenaData.AirHockey;
        foreach (var p in Players)
            if (p.Mark != null) p.Mark.Color = teams ? ArenaPlayer.Colors[p.Team] : p.Color;
    }

    private void UpdateDisplay()
    {
        UpdateMarks();
        if (AD == null || AD.arenaID < 1 || AD.arenaID > PlayerLines.Length) return;
        int game = AD.arenaID;
        var lines = PlayerLines[game - 1];
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } label) continue;
            bool shown = i < Players.Count;
            label.GameObject.SetActive(shown);
            if (!shown) continue;
            var p = Players[i];
            label.Text = p.Name + "  " + LineValue(game, p);
            label.Color = game switch
            {
                ArenaData.Pushing => p.Red ? Out : Plain,
                ArenaData.Stoneball or ArenaData.AirHockey => ArenaPlayer.Colors[p.Team],
                _ => p.Color,
            };
        }
        FitDisplay(game);
        if (game - 1 < ScoreLabels.Length && ScoreLabels[game - 1] is { } score)
            score.Text = game switch
            {
                ArenaData.Stoneball => $"{StoneBallDataStatic.RedPt}  :  {StoneBallDataStatic.BluePt}",
                ArenaData.AirHockey => $"{_goals[0]}  :  {_goals[1]}",
                _ => "",
            };
    }

    // The display is as tall as its players' lines need, so it covers no more of the picture than
    // it must; a results table hangs just under it.
    private void FitDisplay(int game)
    {
        if (AD == null || game - 1 >= AD.InGameUI.Length || AD.InGameUI[game - 1].GetComponent<UIPanel>() is not { } panel) return;
        float height = DisplayTop + DisplayLine * Math.Max(Players.Count, 1) + DisplayFoot;
        panel.Size = new System.Numerics.Vector2(panel.Size.X, height);
        var table = game switch
        {
            ArenaData.Race => AD.RaceDataTable,
            ArenaData.SixtyThirtySix => AD.TSDataTable,
            _ => null,
        };
        if (table?.GetComponent<UIPanel>() is { } t) t.Offset = new System.Numerics.Vector2(t.Offset.X, height + 10);
    }

    /// <summary>The display's layout, canvas units: the clock row, each player's line, the game's name under them.</summary>
    public const float DisplayTop = 56, DisplayLine = 36, DisplayFoot = 36;

    private string LineValue(int game, ArenaPlayer p) => game switch
    {
        ArenaData.Race => p.FinishTime >= 0 ? TimeText.timetoString(p.FinishTime) : "",
        ArenaData.SixtyThirtySix => TimeText.timetoFastString(p.Gathered),
        ArenaData.Seesaw => p.Score.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };
}
