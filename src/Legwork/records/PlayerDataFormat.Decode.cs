using System.Formats.Nrbf;

namespace Legwork.Records;

internal static partial class PlayerDataFormat
{
    // Defaults are the safe ones: no type loading, truncated type names stay rejected.
    private static readonly PayloadOptions DecodeOptions = new();

    /// <summary>
    /// Reads a save file's bytes, or returns null for anything that is not a whole
    /// <see cref="PlayerData"/> graph: damaged or truncated records, bytes after the end record,
    /// another root class, missing members, members of the wrong type, dangling references, and
    /// arrays or texts longer than the record can hold (checked before they are built).
    /// Never throws, whatever the bytes.
    /// </summary>
    public static PlayerData? Decode(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
            return null;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, DecodeOptions, leaveOpen: true);
            if (stream.Position != stream.Length)
                return null;
            return root is ClassRecord record && IsClass(record, PlayerDataClass) ? ReadPlayerData(record) : null;
        }
        catch (Exception)
        {
            // The decoder reports damage through many exception types, out of memory included;
            // every one means "not a record", so the backup gets its turn.
            return null;
        }
    }

    private static PlayerData? ReadPlayerData(ClassRecord record)
    {
        if (!HasMembers(record, PlayerDataMembers(0)))
            return null;
        if (record.GetArrayRecord(nameof(PlayerData.levelsbesttime)) is not SZArrayRecord<float> times
            || times.Length > MaxBestTimes)
            return null;
        if (record.GetClassRecord(nameof(PlayerData.usersetting)) is not { } settingRecord
            || !IsClass(settingRecord, UserSettingClass)
            || ReadSetting(settingRecord) is not { } setting)
            return null;

        string?[]? remapping = null;
        switch (record.GetArrayRecord(nameof(PlayerData.remapping)))
        {
            case null:
                break;
            case SZArrayRecord<string> slots when slots.Length <= MaxRemapSlots:
                remapping = slots.GetArray();
                foreach (var slot in remapping)
                {
                    if (slot is { Length: > MaxKeyTextChars })
                        return null;
                }
                break;
            default:
                return null;
        }

        // The game never writes a null name; an odd file's null becomes an empty one.
        string name = record.GetString(nameof(PlayerData.playername)) ?? "";
        if (name.Length > MaxNameChars)
            return null;

        var data = new PlayerData
        {
            playername = name,
            hostQuality = record.GetInt32(nameof(PlayerData.hostQuality)),
            versionnumber = record.GetInt32(nameof(PlayerData.versionnumber)),
            supported = record.GetBoolean(nameof(PlayerData.supported)),
            defaultchair = record.GetInt32(nameof(PlayerData.defaultchair)),
            gametime = record.GetSingle(nameof(PlayerData.gametime)),
            racebesttime = record.GetSingle(nameof(PlayerData.racebesttime)),
            levelsbesttime = times.GetArray(),
            languageselected = record.GetBoolean(nameof(PlayerData.languageselected)),
            remapping = remapping,
            usersetting = setting,
        };
        RecordRanges.Apply(data);
        return data;
    }

    private static UserSetting? ReadSetting(ClassRecord record)
    {
        if (!HasMembers(record, UserSettingMembers))
            return null;
        return new UserSetting
        {
            fullscreen = record.GetBoolean(nameof(UserSetting.fullscreen)),
            quality = record.GetInt32(nameof(UserSetting.quality)),
            musicvolume = record.GetSingle(nameof(UserSetting.musicvolume)),
            soundvolume = record.GetSingle(nameof(UserSetting.soundvolume)),
            isautocentrey = record.GetBoolean(nameof(UserSetting.isautocentrey)),
            sensitivity = record.GetSingle(nameof(UserSetting.sensitivity)),
            invertx = record.GetBoolean(nameof(UserSetting.invertx)),
            inverty = record.GetBoolean(nameof(UserSetting.inverty)),
            languageid = record.GetInt32(nameof(UserSetting.languageid)),
        };
    }

    // Our classes carry member types in their record and belong to a library, not to the runtime.
    private static bool IsClass(ClassRecord record, string name) =>
        record.RecordType == SerializationRecordType.ClassWithMembersAndTypes
        && record.TypeName.FullName == name;

    private static bool HasMembers(ClassRecord record, NrbfMember[] members)
    {
        foreach (var member in members)
        {
            if (!record.HasMember(member.Name))
                return false;
        }
        return true;
    }
}
