using System.Formats.Nrbf;
using System.Text;

namespace Legwork.Records;

/// <summary>
/// Writes MS-NRBF records one by one, little-endian, strings as UTF-8 with a 7-bit length
/// prefix. It knows the byte layout only; the caller decides ids and record order.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    // Runs of nulls inside arrays: one record per run, the short form up to this many.
    private const int MaxShortNullRun = 255;

    private readonly BinaryWriter _writer;

    public NrbfWriter(Stream stream) =>
        _writer = new BinaryWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);

    public void Header(int rootId)
    {
        Record(SerializationRecordType.SerializedStreamHeader);
        _writer.Write(rootId);
        _writer.Write(-1); // header id, unused
        _writer.Write(1);  // major version
        _writer.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        Record(SerializationRecordType.BinaryLibrary);
        _writer.Write(libraryId);
        _writer.Write(name);
    }

    /// <summary>Class record with member names and types; the member values follow it.</summary>
    public void ClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        Record(SerializationRecordType.ClassWithMembersAndTypes);
        _writer.Write(objectId);
        _writer.Write(className);
        _writer.Write(members.Count);
        foreach (var member in members)
            _writer.Write(member.Name);
        foreach (var member in members)
            _writer.Write((byte)member.Type);
        foreach (var member in members)
        {
            switch (member.Type)
            {
                case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                    _writer.Write((byte)member.Primitive);
                    break;
                case NrbfBinaryType.Class:
                    _writer.Write(member.ClassName ?? throw new ArgumentException($"Class member {member.Name} has no class name."));
                    _writer.Write(member.LibraryId);
                    break;
                case NrbfBinaryType.String or NrbfBinaryType.StringArray or NrbfBinaryType.Object or NrbfBinaryType.ObjectArray:
                    break;
                default:
                    throw new NotSupportedException($"Member type {member.Type} is not written here.");
            }
        }
        _writer.Write(libraryId);
    }

    public void ObjectString(int objectId, string value)
    {
        Record(SerializationRecordType.BinaryObjectString);
        _writer.Write(objectId);
        _writer.Write(value);
    }

    public void Reference(int objectId)
    {
        Record(SerializationRecordType.MemberReference);
        _writer.Write(objectId);
    }

    public void Null() => Record(SerializationRecordType.ObjectNull);

    /// <summary>A run of <paramref name="count"/> null array elements in the shortest form.</summary>
    public void Nulls(int count)
    {
        if (count <= 0)
            return;
        if (count == 1)
        {
            Null();
        }
        else if (count <= MaxShortNullRun)
        {
            Record(SerializationRecordType.ObjectNullMultiple256);
            _writer.Write((byte)count);
        }
        else
        {
            Record(SerializationRecordType.ObjectNullMultiple);
            _writer.Write(count);
        }
    }

    public void SinglePrimitiveArray(int objectId, ReadOnlySpan<float> values)
    {
        Record(SerializationRecordType.ArraySinglePrimitive);
        _writer.Write(objectId);
        _writer.Write(values.Length);
        _writer.Write((byte)NrbfPrimitiveType.Single);
        foreach (float value in values)
            _writer.Write(value);
    }

    /// <summary>Header of a string array; its elements follow as strings, references and null runs.</summary>
    public void SingleStringArray(int objectId, int length)
    {
        Record(SerializationRecordType.ArraySingleString);
        _writer.Write(objectId);
        _writer.Write(length);
    }

    public void Value(int value) => _writer.Write(value);
    public void Value(float value) => _writer.Write(value);
    public void Value(bool value) => _writer.Write(value);

    public void MessageEnd()
    {
        Record(SerializationRecordType.MessageEnd);
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();

    private void Record(SerializationRecordType type) => _writer.Write((byte)type);
}
