/*
 * Writes match results and speeds into labels found by their place in the object tree. The race
 * and 6036 tables share FillTable, which fills a row for each entry through SetText and hides the
 * other rows, so a count of zero clears a table. ShowSpeed instead walks down from the map holder
 * to a single label. A missing table, child or label is skipped without an error.
 */
using System.Globalization;
using Legwork.Audio;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Arena;

public partial class ArenaData
{
    public const int TableRows = 16;

    /// <summary>The 6036 entries of the current match, in table order.</summary>
    public List<TCData> SixteenData = new();

    public void UpdateRaceData(RaceData raceData)
    {
        BGMControl.Instance?.playsound("good thing");
        FillTable(RaceDataTable, raceData.Playername.Count, r => (raceData.Playername[r], raceData.Time[r]));
    }

    /// <summary>Hides the race rows without the sound of a new race.</summary>
    public void ClearRaceTable() => FillTable(RaceDataTable, 0, _ => ("", ""));

    /// <summary>Lays out the current 6036 entries in the 6036 table.</summary>
    public bool updata16Data()
    {
        var entries = SixteenData;
        FillTable(TSDataTable, entries.Count, r => (entries[r].name, TimeText.timetoFastString(entries[r].time)));
        return false;
    }

    private static void FillTable(GameObject? table, int count, Func<int, (string Name, string Time)> entry)
    {
        if (table == null) return;
        var t = table.Transform;
        // With 3 entries, rows 0 to 2 show and the rest up to row 15 are hidden; entries beyond
        // the last row are left out.
        for (int r = 0; r < TableRows && r < t.ChildCount; r++)
        {
            var row = t.GetChild(r);
            bool shown = r < count;
            row.GameObject.SetActive(shown);
            // Stopping here keeps entry from being called with an index past the caller's data.
            if (!shown) continue;
            var (name, time) = entry(r);
            SetText(row, 0, name);
            SetText(row, 1, time);
        }
    }

    private static void SetText(Transform row, int child, string text)
    {
        if (row.ChildCount > child && row.GetChild(child).GameObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }

    /// <summary>Writes a speed in m/s on the current map's read-out.</summary>
    public void ShowSpeed(float speed)
    {
        var holder = Engine.Find("TheMapisHere");
        if (holder == null || holder.Transform.ChildCount == 0) return;
        var map = holder.Transform.GetChild(0);
        if (map.ChildCount == 0) return;
        // The read-out is found by order alone, so it must stay the map's last child, with its
        // label two levels below.
        var sign = map.GetChild(map.ChildCount - 1);
        if (sign.ChildCount == 0 || sign.GetChild(0).ChildCount == 0) return;
        if (sign.GetChild(0).GetChild(0).GameObject.GetComponent<UILabel>() is { } label)
            label.Text = SpeedText(speed);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on any system: 3.14159 becomes "3.142 m/s".
    /// </summary>
    public static string SpeedText(float speed) => speed.ToString("F3", CultureInfo.InvariantCulture) + " m/s";
}
