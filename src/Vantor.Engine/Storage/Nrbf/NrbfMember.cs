namespace Vantor.Engine;

/// <summary>
/// One member of a class record: its name and its declared type (a primitive code, a system class name, or a
/// class name with the id of the library record that defines it).
/// </summary>
public readonly record struct NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitiveType Primitive = NrbfPrimitiveType.None, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitiveType primitive) => new(name, NrbfBinaryType.Primitive, primitive);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    public static NrbfMember Object(string name) => new(name, NrbfBinaryType.Object);

    public static NrbfMember StringArray(string name) => new(name, NrbfBinaryType.StringArray);

    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, ClassName: className);

    public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, ClassName: className, LibraryId: libraryId);
}
