namespace Verdalis.Engine;

/// <summary>
/// The declared type of a member or of an array's elements, as the binary format records it in a
/// class's member type list: the kind, plus the primitive type or the class name and library
/// where the kind needs one.
/// </summary>
public readonly record struct NrbfMemberType
{
    private NrbfMemberType(NrbfBinaryType kind, NrbfPrimitiveType primitive, string? className, string? libraryName)
    {
        Kind = kind;
        Primitive = primitive;
        ClassName = className;
        LibraryName = libraryName;
    }

    public NrbfBinaryType Kind { get; }

    /// <summary>Set for <see cref="NrbfBinaryType.Primitive"/> and <see cref="NrbfBinaryType.PrimitiveArray"/>.</summary>
    public NrbfPrimitiveType Primitive { get; }

    /// <summary>Set for <see cref="NrbfBinaryType.Class"/> and <see cref="NrbfBinaryType.SystemClass"/>.</summary>
    public string? ClassName { get; }

    /// <summary>Set for <see cref="NrbfBinaryType.Class"/> only; system classes carry no library.</summary>
    public string? LibraryName { get; }

    public static NrbfMemberType String { get; } = new(NrbfBinaryType.String, default, null, null);

    public static NrbfMemberType Object { get; } = new(NrbfBinaryType.Object, default, null, null);

    public static NrbfMemberType ObjectArray { get; } = new(NrbfBinaryType.ObjectArray, default, null, null);

    public static NrbfMemberType StringArray { get; } = new(NrbfBinaryType.StringArray, default, null, null);

    public static NrbfMemberType Boolean { get; } = OfPrimitive(NrbfPrimitiveType.Boolean);

    public static NrbfMemberType Int32 { get; } = OfPrimitive(NrbfPrimitiveType.Int32);

    public static NrbfMemberType UInt32 { get; } = OfPrimitive(NrbfPrimitiveType.UInt32);

    public static NrbfMemberType Int64 { get; } = OfPrimitive(NrbfPrimitiveType.Int64);

    public static NrbfMemberType Single { get; } = OfPrimitive(NrbfPrimitiveType.Single);

    public static NrbfMemberType Double { get; } = OfPrimitive(NrbfPrimitiveType.Double);

    public static NrbfMemberType DateTime { get; } = OfPrimitive(NrbfPrimitiveType.DateTime);

    public static NrbfMemberType OfPrimitive(NrbfPrimitiveType primitive)
    {
        CheckPrimitive(primitive);
        return new(NrbfBinaryType.Primitive, primitive, null, null);
    }

    public static NrbfMemberType PrimitiveArrayOf(NrbfPrimitiveType primitive)
    {
        CheckPrimitive(primitive);
        return new(NrbfBinaryType.PrimitiveArray, primitive, null, null);
    }

    /// <summary>A class of our own assemblies; <paramref name="className"/> is the full type name.</summary>
    public static NrbfMemberType Class(string className, string libraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        return new(NrbfBinaryType.Class, default, className, libraryName);
    }

    /// <summary>A class of the runtime's core library, such as a generic list.</summary>
    public static NrbfMemberType SystemClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        return new(NrbfBinaryType.SystemClass, default, className, null);
    }

    /// <summary>A single-dimensional array of a class: declared as the class with "[]" appended,
    /// the way the format's own writers declare typed arrays.</summary>
    public static NrbfMemberType ClassArray(string elementClassName, string libraryName) =>
        Class(elementClassName + "[]", libraryName);

    /// <summary>The element type of an array declared by this member type, if it is an array of a class.</summary>
    internal NrbfMemberType? ArrayElement =>
        Kind == NrbfBinaryType.Class && ClassName!.EndsWith("[]", StringComparison.Ordinal)
            ? new NrbfMemberType(NrbfBinaryType.Class, default, ClassName[..^2], LibraryName)
            : null;

    internal bool IsClass => Kind is NrbfBinaryType.Class or NrbfBinaryType.SystemClass;

    private static void CheckPrimitive(NrbfPrimitiveType primitive)
    {
        if (!Enum.IsDefined(primitive))
        {
            throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a primitive type of the format.");
        }
    }
}
