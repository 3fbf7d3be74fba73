namespace Legwork.Course;

/// <summary>The phase of play for an outside speedrun timer: −1 none yet, 0 menu, 5 playing, 8 just finished.</summary>
public static class AutosplitData
{
    public static int splitIndex = -1;
}
