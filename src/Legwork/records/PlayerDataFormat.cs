namespace Legwork.Records;

/// <summary>
/// The save files' content: one <see cref="PlayerData"/> graph in MS-NRBF, laid out record for
/// record the way .NET's own binary formatter lays out these two classes, so files from either
/// side load on the other.
/// </summary>
internal static partial class PlayerDataFormat
{
    /// <summary>The library record's name for both classes.</summary>
    public const string LibraryName = "Legwork, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The bare name, without a namespace. Encode writes it and IsClass accepts only an exact
    /// match, so changing it makes Decode return null for files already saved.
    /// </summary>
    public const string PlayerDataClass = "PlayerData";
    public const string UserSettingClass = "UserSetting";

    /// <summary>
    /// Files above this size are not a save record: a real one is about 1 KB, and the largest the
    /// limits below allow (a long name, ten long key texts in three-byte characters) stays under it.
    /// </summary>
    public const int MaxFileBytes = 256 << 10;

    /// <summary>Most best-time slots a record can hold.</summary>
    public const int MaxBestTimes = PlayerData.BestTimeSlots;

    /// <summary>Most key-binding slots a record can hold.</summary>
    public const int MaxRemapSlots = 10;

    /// <summary>Longest player name, in characters; the name field allows far fewer.</summary>
    public const int MaxNameChars = 256;

    /// <summary>Longest key-binding text, in characters; a real one is about 150.</summary>
    public const int MaxKeyTextChars = 4096;

    /// <summary>
    /// A method rather than a field because the usersetting entry carries the library's id, which
    /// Write hands out; ReadPlayerData passes 0 since only the names are compared there. The order
    /// must match the value writes in Write, as the values carry no names of their own.
    /// </summary>
    private static NrbfMember[] PlayerDataMembers(int libraryId) =>
    [
        NrbfMember.String(nameof(PlayerData.playername)),
        NrbfMember.Of(nameof(PlayerData.hostQuality), NrbfPrimitiveType.Int32),
        NrbfMember.Of(nameof(PlayerData.versionnumber), NrbfPrimitiveType.Int32),
        NrbfMember.Of(nameof(PlayerData.supported), NrbfPrimitiveType.Boolean),
        NrbfMember.Of(nameof(PlayerData.defaultchair), NrbfPrimitiveType.Int32),
        NrbfMember.Of(nameof(PlayerData.gametime), NrbfPrimitiveType.Single),
        NrbfMember.Of(nameof(PlayerData.racebesttime), NrbfPrimitiveType.Single),
        NrbfMember.ArrayOf(nameof(PlayerData.levelsbesttime), NrbfPrimitiveType.Single),
        NrbfMember.Of(nameof(PlayerData.languageselected), NrbfPrimitiveType.Boolean),
        NrbfMember.StringArray(nameof(PlayerData.remapping)),
        NrbfMember.Class(nameof(PlayerData.usersetting), UserSettingClass, libraryId),
    ];

    /// <summary>
    /// This order must match the value writes in Setting. No entry needs a library id, so one array
    /// serves both reading and writing.
    /// </summary>
    private static readonly NrbfMember[] UserSettingMembers =
    [
        NrbfMember.Of(nameof(UserSetting.fullscreen), NrbfPrimitiveType.Boolean),
        NrbfMember.Of(nameof(UserSetting.quality), NrbfPrimitiveType.Int32),
        NrbfMember.Of(nameof(UserSetting.musicvolume), NrbfPrimitiveType.Single),
        NrbfMember.Of(nameof(UserSetting.soundvolume), NrbfPrimitiveType.Single),
        NrbfMember.Of(nameof(UserSetting.isautocentrey), NrbfPrimitiveType.Boolean),
        NrbfMember.Of(nameof(UserSetting.sensitivity), NrbfPrimitiveType.Single),
        NrbfMember.Of(nameof(UserSetting.invertx), NrbfPrimitiveType.Boolean),
        NrbfMember.Of(nameof(UserSetting.inverty), NrbfPrimitiveType.Boolean),
        NrbfMember.Of(nameof(UserSetting.languageid), NrbfPrimitiveType.Int32),
    ];

    /// <summary>
    /// Object ids are handed out in the order objects are met, starting with the root; strings are
    /// written where they are first met and referenced after that, arrays and the nested settings
    /// are referenced from their member and written after the root's values.
    /// </summary>
    public static byte[] Encode(PlayerData data, string libraryName = LibraryName)
    {
        using var buffer = new MemoryStream(2048);
        using (var writer = new NrbfWriter(buffer))
            new GraphWriter(writer).Write(data, libraryName);
        return buffer.ToArray();
    }

    private sealed class GraphWriter(NrbfWriter writer)
    {
        /// <summary>
        /// Keyed by reference, not by content: one string instance used twice gets a single id,
        /// while two equal strings in separate instances get an id each.
        /// </summary>
        private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
        private readonly Queue<(int Id, object Value)> _deferred = new();
        private int _nextId = 1;

        public void Write(PlayerData data, string libraryName)
        {
            // With a non-null name and the three other objects set, the ids run: root 1, library
            // 2, playername 3, levelsbesttime 4, remapping 5, usersetting 6; new strings inside
            // remapping start at 7.
            int rootId = _nextId++;
            _ids[data] = rootId;
            writer.Header(rootId);
            int libraryId = _nextId++;
            writer.Library(libraryId, libraryName);

            writer.ClassWithMembersAndTypes(rootId, PlayerDataClass, PlayerDataMembers(libraryId), libraryId);
            String(data.playername);
            writer.Value(data.hostQuality);
            writer.Value(data.versionnumber);
            writer.Value(data.supported);
            writer.Value(data.defaultchair);
            writer.Value(data.gametime);
            writer.Value(data.racebesttime);
            Deferred(data.levelsbesttime);
            writer.Value(data.languageselected);
            Deferred(data.remapping);
            Deferred(data.usersetting);

            // Records come out in the order their references were first written. A string array
            // can use up more ids here but queues nothing. Another kind of object passed to
            // Deferred would need its own case, or its reference would point at a record that is
            // never written.
            while (_deferred.TryDequeue(out var item))
            {
                switch (item.Value)
                {
                    case float[] times:
                        writer.SinglePrimitiveArray(item.Id, times);
                        break;
                    case string?[] slots:
                        StringArray(item.Id, slots);
                        break;
                    case UserSetting setting:
                        Setting(item.Id, setting, libraryId);
                        break;
                }
            }
            writer.MessageEnd();
        }

        private void String(string? value)
        {
            if (value is null)
                writer.Null();
            else if (_ids.TryGetValue(value, out int seen))
                writer.Reference(seen);
            else
                writer.ObjectString(_ids[value] = _nextId++, value);
        }

        private void Deferred(object? value)
        {
            if (value is null)
            {
                writer.Null();
                return;
            }
            // The id is fixed now and the record follows later, so the reference points forward in
            // the file. An object met again is not queued twice and just gets another reference.
            if (!_ids.TryGetValue(value, out int id))
            {
                _ids[value] = id = _nextId++;
                _deferred.Enqueue((id, value));
            }
            writer.Reference(id);
        }

        private void StringArray(int id, string?[] slots)
        {
            writer.SingleStringArray(id, slots.Length);
            // Nulls are counted and written as one run before the next string. For [a, null, null,
            // b] the calls are Nulls(0), a, Nulls(2), b and a last Nulls(0); that last call is
            // what covers trailing nulls.
            int nulls = 0;
            foreach (var slot in slots)
            {
                if (slot is null)
                {
                    nulls++;
                    continue;
                }
                writer.Nulls(nulls);
                nulls = 0;
                String(slot);
            }
            writer.Nulls(nulls);
        }

        private void Setting(int id, UserSetting setting, int libraryId)
        {
            writer.ClassWithMembersAndTypes(id, UserSettingClass, UserSettingMembers, libraryId);
            writer.Value(setting.fullscreen);
            writer.Value(setting.quality);
            writer.Value(setting.musicvolume);
            writer.Value(setting.soundvolume);
            writer.Value(setting.isautocentrey);
            writer.Value(setting.sensitivity);
            writer.Value(setting.invertx);
            writer.Value(setting.inverty);
            writer.Value(setting.languageid);
        }
    }
}
