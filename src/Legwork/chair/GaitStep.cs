namespace Legwork.Chair;

/// <summary>What one leg's keys do during a step of a gait.</summary>
public enum LegMove : byte { None, Forward, Backward }

/// <summary>
/// One step of a gait: the move held on each leg (legs in the chair's order: left-back, left-front,
/// right-front, right-back) for one beat. Written as four letters, F forward, B backward, - nothing:
/// "FBFB" holds LB and RF forward with LF and RB back.
/// </summary>
public readonly record struct GaitStep(LegMove LB, LegMove LF, LegMove RF, LegMove RB)
{
    public LegMove this[int leg] => leg switch
    {
        0 => LB,
        1 => LF,
        2 => RF,
        3 => RB,
        _ => throw new ArgumentOutOfRangeException(nameof(leg)),
    };

    /// <summary>The same step with the left and right legs swapped: a left turn becomes a right one.</summary>
    public GaitStep Mirrored() => new(RB, RF, LF, LB);

    public static GaitStep Parse(string letters)
    {
        if (letters.Length != 4) throw new FormatException($"a gait step is four letters, not \"{letters}\"");
        return new(Letter(letters[0]), Letter(letters[1]), Letter(letters[2]), Letter(letters[3]));
    }

    public override string ToString() => string.Concat(Char(LB), Char(LF), Char(RF), Char(RB));

    private static string Char(LegMove m) => m switch
    {
        LegMove.Forward => "F",
        LegMove.Backward => "B",
        _ => "-",
    };

    private static LegMove Letter(char c) => c switch
    {
        'F' or 'f' => LegMove.Forward,
        'B' or 'b' => LegMove.Backward,
        '-' => LegMove.None,
        _ => throw new FormatException($"a gait step's letter is F, B or -, not '{c}'"),
    };
}
