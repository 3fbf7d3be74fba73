
namespace Legwork.Records;

/// <summary>
/// One member of a class record with its full type information: a primitive, a string, a
/// primitive array, a string array, or a class of a library.
/// </summary>
internal readonly record struct NrbfMember(
    string Name,
    NrbfBinaryType Type,
    NrbfPrimitiveType Primitive = default,
    string? ClassName = null,
    int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitiveType primitive) => new(name, NrbfBinaryType.Primitive, primitive);
    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);
    public static NrbfMember StringArray(string name) => new(name, NrbfBinaryType.StringArray);
    public static NrbfMember ArrayOf(string name, NrbfPrimitiveType primitive) => new(name, NrbfBinaryType.PrimitiveArray, primitive);
    public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, default, className, libraryId);
}
