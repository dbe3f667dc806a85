namespace Verdalis.Engine;

/// <summary>
/// A single-dimensional array to write in the binary format. Like a reference object it has an
/// identity: the same array held by two members is written once.
/// </summary>
public sealed class NrbfArray
{
    /// <param name="elementType">The declared element type (a primitive, string, object or class).</param>
    /// <param name="items">The elements; each must suit <paramref name="elementType"/>.</param>
    public NrbfArray(NrbfMemberType elementType, IEnumerable<object?> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (elementType.Kind is NrbfBinaryType.ObjectArray or NrbfBinaryType.StringArray or NrbfBinaryType.PrimitiveArray)
        {
            throw new ArgumentException("Arrays of arrays are not written.", nameof(elementType));
        }
        ElementType = elementType;
        Items = [.. items];
        for (var i = 0; i < Items.Count; i++)
        {
            NrbfValues.Check(elementType, Items[i], $"[{i}]");
        }
    }

    public NrbfMemberType ElementType { get; }

    public IReadOnlyList<object?> Items { get; }

    /// <summary>The type a member holding this array declares.</summary>
    public NrbfMemberType AsMemberType => ElementType.Kind switch
    {
        NrbfBinaryType.Primitive => NrbfMemberType.PrimitiveArrayOf(ElementType.Primitive),
        NrbfBinaryType.String => NrbfMemberType.StringArray,
        NrbfBinaryType.Object => NrbfMemberType.ObjectArray,
        NrbfBinaryType.SystemClass => NrbfMemberType.SystemClass(ElementType.ClassName + "[]"),
        _ => NrbfMemberType.Class(ElementType.ClassName + "[]", ElementType.LibraryName!),
    };

    public static NrbfArray OfObjects(NrbfMemberType elementType, IEnumerable<NrbfObject?> items) =>
        new(elementType, items);

    public static NrbfArray OfPrimitives<T>(IEnumerable<T> items)
        where T : unmanaged =>
        new(NrbfMemberType.OfPrimitive(NrbfValues.PrimitiveOf(typeof(T))), items.Select(i => (object?)i));

    public static NrbfArray OfStrings(IEnumerable<string?> items) => new(NrbfMemberType.String, items);
}
