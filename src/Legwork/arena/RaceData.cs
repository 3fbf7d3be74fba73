namespace Legwork.Arena;

/// <summary>Race results in result order: each name with its time text, already formatted.</summary>
public class RaceData
{
    public List<string> Playername = new();
    public List<string> Time = new();

    public void Add(string name, string time)
    {
        Playername.Add(name);
        Time.Add(time);
    }
}
