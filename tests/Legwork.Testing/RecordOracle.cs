using System.Buffers.Binary;
using System.Text;

namespace Legwork.Testing;

/// <summary>A save record as the oracle reads it: every field, and where each single value sits in the file.</summary>
public sealed class OracleRecord
{
    public string Name = "";
    public int HostQuality, VersionNumber, DefaultChair;
    public bool Supported, LanguageSelected;
    public float GameTime, RaceBestTime;
    public float[] BestTimes = [];
    public string?[]? Remapping;
    public bool Fullscreen, AutoCentreY, InvertX, InvertY;
    public int Quality, LanguageId;
    public float MusicVolume, SoundVolume, Sensitivity;

    /// <summary>Byte offset of each fixed-size value ("gametime", "levelsbesttime[3]", …) in the file it was read from.</summary>
    public Dictionary<string, int> Offsets = [];

    /// <summary>Offset of the key-slot array's length field, and of its null runs (record type byte), when it has one.</summary>
    public int RemapLengthAt = -1;
    public List<int> RemapNullRunsAt = [];
    public int RemapEndAt = -1;

    public OracleRecord Clone()
    {
        var copy = (OracleRecord)MemberwiseClone();
        copy.BestTimes = [.. BestTimes];
        copy.Remapping = Remapping is null ? null : [.. Remapping];
        copy.Offsets = new(Offsets);
        copy.RemapNullRunsAt = [.. RemapNullRunsAt];
        return copy;
    }
}

/// <summary>
/// A second reader of the save record, written from the binary format's published description
/// (a stream of typed records: header, library, class with member types, strings, single-dimension
/// arrays, references, null runs, end) and from the record's layout and limits as the game states
/// them. It shares nothing with the game's reader, so a fault there shows up as a disagreement.
/// </summary>
public static class RecordOracle
{
    public const int MaxFileBytes = 256 << 10;
    public const int MaxBestTimes = 50, MaxRemapSlots = 10, MaxNameChars = 256, MaxKeyTextChars = 4096;

    private const byte Header = 0, ClassFull = 5, ObjString = 6, Ref = 9, Null = 10, End = 11, Library = 12, Nulls256 = 13, NullsInt = 14, PrimArray = 15, StrArray = 17;
    private const byte TPrimitive = 0, TString = 1, TObject = 2, TSystemClass = 3, TClass = 4, TObjectArray = 5, TStringArray = 6, TPrimitiveArray = 7;
    private const byte PBool = 1, PInt = 8, PSingle = 11;

    private static readonly (string Name, byte Type, byte Prim)[] RootMembers =
    [
        ("playername", TString, 0), ("hostQuality", TPrimitive, PInt), ("versionnumber", TPrimitive, PInt),
        ("supported", TPrimitive, PBool), ("defaultchair", TPrimitive, PInt), ("gametime", TPrimitive, PSingle),
        ("racebesttime", TPrimitive, PSingle), ("levelsbesttime", TPrimitiveArray, PSingle),
        ("languageselected", TPrimitive, PBool), ("remapping", TStringArray, 0), ("usersetting", TClass, 0),
    ];

    private static readonly (string Name, byte Type, byte Prim)[] SettingMembers =
    [
        ("fullscreen", TPrimitive, PBool), ("quality", TPrimitive, PInt), ("musicvolume", TPrimitive, PSingle),
        ("soundvolume", TPrimitive, PSingle), ("isautocentrey", TPrimitive, PBool), ("sensitivity", TPrimitive, PSingle),
        ("invertx", TPrimitive, PBool), ("inverty", TPrimitive, PBool), ("languageid", TPrimitive, PInt),
    ];

    private sealed class Refused([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) : Exception($"refused by the check on line {line} of the oracle")
    {
        public int Line { get; } = line;
    }

    // Values as read: primitives boxed with their offset, or a link to another object.
    private abstract record Value;
    private sealed record Prim(object V, int At) : Value;
    private sealed record Link(int Id) : Value;
    private sealed record NullValue : Value;

    private abstract record Obj;
    private sealed record StrObj(string S) : Obj;
    private sealed record FloatsObj(float[] V, int At) : Obj;
    private sealed record StringsObj(Value[] V, int LengthAt, List<int> NullRunsAt, int EndAt) : Obj;
    private sealed record ClassObj(string ClassName, Dictionary<string, Value> Members, Dictionary<string, string> DeclaredClass) : Obj;

    /// <summary>The record the bytes hold with the game's load rules applied, or null when they hold none.</summary>
    public static OracleRecord? Read(byte[] file)
    {
        if (file.Length > MaxFileBytes) return null;
        try
        {
            return new Parser(file).Run();
        }
        catch (Refused) { return null; }
    }

    /// <summary>Why <see cref="Read"/> refuses the bytes, or null when it reads them.</summary>
    public static string? WhyRefused(byte[] file)
    {
        if (file.Length > MaxFileBytes) return "larger than a record can be";
        try
        {
            new Parser(file).Run();
            return null;
        }
        catch (Refused e) { return e.Message; }
    }

    /// <summary>The game's range rules on load, restated: float settings to their range, impossible best times to none.</summary>
    public static void ApplyRanges(OracleRecord r)
    {
        r.MusicVolume = Range(r.MusicVolume, 0, 100, 25);
        r.SoundVolume = Range(r.SoundVolume, 0, 100, 50);
        r.Sensitivity = Range(r.Sensitivity, 0.5f, 3, 1);
        for (int i = 0; i < r.BestTimes.Length; i++)
        {
            float t = r.BestTimes[i];
            r.BestTimes[i] = t > 0 && t < 360_000f ? t : 0f;
        }
    }

    private static float Range(float v, float lo, float hi, float initial) =>
        float.IsNaN(v) || float.IsInfinity(v) ? initial : v < lo ? lo : v > hi ? hi : v;

    private sealed class Parser(byte[] b)
    {
        private int _at;
        private readonly Dictionary<int, Obj> _objects = [];
        private readonly HashSet<int> _libraries = [];

        public OracleRecord Run()
        {
            if (Byte() != Header) throw new Refused();
            int rootId = Int();
            Int(); // header id
            if (Int() != 1 || Int() != 0) throw new Refused();
            while (true)
            {
                byte kind = Byte();
                if (kind == End) break;
                TopRecord(kind);
            }
            if (_at != b.Length) throw new Refused();
            return Build(rootId);
        }

        private void TopRecord(byte kind)
        {
            switch (kind)
            {
                case Library: LibraryRecord(); break;
                case ClassFull: ClassRecord(); break;
                case ObjString: StringRecord(); break;
                case PrimArray: FloatArray(); break;
                case StrArray: StringArray(); break;
                default: throw new Refused();
            }
        }

        private void LibraryRecord()
        {
            int id = Int();
            Str();
            if (!_libraries.Add(id)) throw new Refused();
        }

        private void Define(int id, Obj obj)
        {
            if (!_objects.TryAdd(id, obj)) throw new Refused();
        }

        private int ClassRecord()
        {
            int id = Int();
            string name = Str();
            int count = Int();
            var shape = name switch { "PlayerData" => RootMembers, "UserSetting" => SettingMembers, _ => throw new Refused() };
            if (count != shape.Length) throw new Refused();
            var names = new string[count];
            for (int i = 0; i < count; i++) names[i] = Str();
            var types = new byte[count];
            for (int i = 0; i < count; i++) types[i] = Byte();
            var prims = new byte[count];
            var declared = new Dictionary<string, string>();
            for (int i = 0; i < count; i++)
            {
                switch (types[i])
                {
                    case TPrimitive or TPrimitiveArray: prims[i] = Byte(); break;
                    case TString or TObject or TObjectArray or TStringArray: break;
                    case TSystemClass: Str(); break;
                    case TClass:
                        declared[names[i]] = Str();
                        if (!_libraries.Contains(Int())) throw new Refused();
                        break;
                    default: throw new Refused();
                }
            }
            if (!_libraries.Contains(Int())) throw new Refused();
            // Members by name, in any order, each exactly once with its type.
            var members = new Dictionary<string, Value>();
            for (int i = 0; i < count; i++)
            {
                var want = Array.Find(shape, m => m.Name == names[i]);
                if (want.Name is null || members.ContainsKey(names[i])) throw new Refused();
                // A primitive must be the one the field is; any other member names an object, and the
                // object's own record (checked when the fields are taken) says what it is.
                if ((want.Type == TPrimitive || types[i] == TPrimitive) && (want.Type != types[i] || want.Prim != prims[i])) throw new Refused();
                members[names[i]] = types[i] == TPrimitive ? Primitive(prims[i]) : Reference();
            }
            Define(id, new ClassObj(name, members, declared));
            return id;
        }

        private Value Primitive(byte prim)
        {
            int at = _at;
            return prim switch
            {
                PBool => new Prim(Bool(), at),
                PInt => new Prim(Int(), at),
                PSingle => new Prim(Float(), at),
                _ => throw new Refused(),
            };
        }

        // A member or element that is not a primitive: null, a link, or an object written in place.
        private Value Reference()
        {
            byte kind = Byte();
            switch (kind)
            {
                case Null: return new NullValue();
                case Ref: return new Link(Int());
                case ObjString: return new Link(StringRecord());
                case ClassFull: return new Link(ClassRecord());
                case PrimArray: return new Link(FloatArray());
                case StrArray: return new Link(StringArray());
                default: throw new Refused();
            }
        }

        private int StringRecord()
        {
            int id = Int();
            Define(id, new StrObj(Str()));
            return id;
        }

        private int FloatArray()
        {
            int id = Int();
            int length = Int();
            if (Byte() != PSingle) throw new Refused();
            if (length < 0 || length > MaxBestTimes) throw new Refused();
            int at = _at;
            var values = new float[length];
            for (int i = 0; i < length; i++) values[i] = Float();
            Define(id, new FloatsObj(values, at));
            return id;
        }

        private int StringArray()
        {
            int id = Int();
            int lengthAt = _at;
            int length = Int();
            if (length < 0 || length > MaxRemapSlots) throw new Refused();
            var values = new Value[length];
            var runs = new List<int>();
            int filled = 0;
            while (filled < length)
            {
                int at = _at;
                byte kind = Byte();
                int run = kind switch { Nulls256 => Byte(), NullsInt => Int(), _ => -1 };
                if (run >= 0)
                {
                    if (run < 1 || run > length - filled) throw new Refused();
                    runs.Add(at);
                    for (int k = 0; k < run; k++) values[filled++] = new NullValue();
                    continue;
                }
                _at = at;
                values[filled++] = Reference();
            }
            Define(id, new StringsObj(values, lengthAt, runs, _at));
            return id;
        }

        private OracleRecord Build(int rootId)
        {
            if (Get(rootId) is not ClassObj { ClassName: "PlayerData" } root) throw new Refused();
            var r = new OracleRecord();
            var m = root.Members;
            r.Name = StringOf(m["playername"]) ?? "";
            if (r.Name.Length > MaxNameChars) throw new Refused();
            r.HostQuality = IntOf(r, "hostQuality", m);
            r.VersionNumber = IntOf(r, "versionnumber", m);
            r.Supported = BoolOf(r, "supported", m);
            r.DefaultChair = IntOf(r, "defaultchair", m);
            r.GameTime = FloatOf(r, "gametime", m);
            r.RaceBestTime = FloatOf(r, "racebesttime", m);
            if (Target(m["levelsbesttime"]) is not FloatsObj times) throw new Refused();
            r.BestTimes = [.. times.V];
            for (int i = 0; i < times.V.Length; i++) r.Offsets[$"levelsbesttime[{i}]"] = times.At + 4 * i;
            r.LanguageSelected = BoolOf(r, "languageselected", m);
            switch (m["remapping"])
            {
                case NullValue: r.Remapping = null; break;
                case var v when Target(v) is StringsObj slots:
                    r.Remapping = [.. slots.V.Select(StringOf)];
                    if (r.Remapping.Any(s => s is { Length: > MaxKeyTextChars })) throw new Refused();
                    r.RemapLengthAt = slots.LengthAt;
                    r.RemapNullRunsAt = slots.NullRunsAt;
                    r.RemapEndAt = slots.EndAt;
                    break;
                default: throw new Refused();
            }
            // The class the member declares is only a hint; the record it points at is what counts.
            if (Target(m["usersetting"]) is not ClassObj { ClassName: "UserSetting" } setting) throw new Refused();
            var s = setting.Members;
            r.Fullscreen = BoolOf(r, "fullscreen", s);
            r.Quality = IntOf(r, "quality", s);
            r.MusicVolume = FloatOf(r, "musicvolume", s);
            r.SoundVolume = FloatOf(r, "soundvolume", s);
            r.AutoCentreY = BoolOf(r, "isautocentrey", s);
            r.Sensitivity = FloatOf(r, "sensitivity", s);
            r.InvertX = BoolOf(r, "invertx", s);
            r.InvertY = BoolOf(r, "inverty", s);
            r.LanguageId = IntOf(r, "languageid", s);
            ApplyRanges(r);
            return r;
        }

        private Obj Get(int id) => _objects.TryGetValue(id, out var obj) ? obj : throw new Refused();

        private Obj? Target(Value v) => v switch { Link link => Get(link.Id), NullValue => null, _ => throw new Refused() };

        private string? StringOf(Value v) => v switch
        {
            NullValue => null,
            Link link => Get(link.Id) is StrObj s ? s.S : throw new Refused(),
            _ => throw new Refused(),
        };

        private static T PrimOf<T>(OracleRecord r, string name, Dictionary<string, Value> m)
        {
            var p = (Prim)m[name];
            r.Offsets[name] = p.At;
            return (T)p.V;
        }

        private static int IntOf(OracleRecord r, string name, Dictionary<string, Value> m) => PrimOf<int>(r, name, m);
        private static bool BoolOf(OracleRecord r, string name, Dictionary<string, Value> m) => PrimOf<bool>(r, name, m);
        private static float FloatOf(OracleRecord r, string name, Dictionary<string, Value> m) => PrimOf<float>(r, name, m);

        private void Need(int n)
        {
            if (n < 0 || b.Length - _at < n) throw new Refused();
        }

        private byte Byte()
        {
            Need(1);
            return b[_at++];
        }

        private int Int()
        {
            Need(4);
            int v = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(_at));
            _at += 4;
            return v;
        }

        private float Float()
        {
            Need(4);
            float v = BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(_at));
            _at += 4;
            return v;
        }

        // Writers put 0 or 1; like every reader of the format, anything but 0 is true.
        private bool Bool() => Byte() != 0;

        // Length-prefixed UTF-8: seven bits of the length per byte, low bits first, at most five bytes.
        private string Str()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new Refused();
                byte part = Byte();
                length |= (part & 0x7F) << shift;
                if ((part & 0x80) == 0) break;
            }
            Need(length);
            string s;
            try { s = Strict.GetString(b, _at, length); }
            catch (DecoderFallbackException) { throw new Refused(); }
            _at += length;
            return s;
        }

        private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    }
}
