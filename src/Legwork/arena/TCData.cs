namespace Legwork.Arena;

/// <summary>One player's entry in 6036: the time gathered and how far it is from 36 s.</summary>
public class TCData
{
    public const float Target = 36f;

    public string name;
    public float time;
    /// <summary>Distance of <see cref="time"/> from 36 s; fixed when the entry is made.</summary>
    public float Dtime;
    public int positionId;

    public TCData(string name, float time, int positionId)
    {
        this.name = name;
        this.time = time;
        this.positionId = positionId;
        Dtime = time > Target ? time - Target : Target - time;
    }
}
