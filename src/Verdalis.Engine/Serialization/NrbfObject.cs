namespace Verdalis.Engine;

/// <summary>
/// One class instance to write in the binary format: its type name, its library (none for
/// classes of the runtime's core library) and its members in order. A reference object written
/// twice in one graph is written once and referred to by id afterwards; a value object (a struct
/// in the writing program) is written inline wherever it occurs.
/// </summary>
public sealed class NrbfObject
{
    private readonly List<NrbfMember> members = [];

    /// <param name="typeName">Full type name, such as "Verdalis.GlobalSave".</param>
    /// <param name="libraryName">The assembly name; null for a system class.</param>
    /// <param name="isValueType">Written inline, never shared by reference.</param>
    public NrbfObject(string typeName, string? libraryName, bool isValueType = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        if (libraryName is not null)
        {
            ArgumentException.ThrowIfNullOrEmpty(libraryName);
        }
        TypeName = typeName;
        LibraryName = libraryName;
        IsValueType = isValueType;
    }

    public string TypeName { get; }

    public string? LibraryName { get; }

    public bool IsValueType { get; }

    public IReadOnlyList<NrbfMember> Members => members;

    /// <summary>The type a member holding this object declares.</summary>
    public NrbfMemberType AsMemberType =>
        LibraryName is null ? NrbfMemberType.SystemClass(TypeName) : NrbfMemberType.Class(TypeName, LibraryName);

    /// <summary>Adds a member with an explicit declared type. The value must suit the type: a
    /// primitive of the primitive type, a string, an <see cref="NrbfObject"/>, an
    /// <see cref="NrbfArray"/>, or null for anything but a primitive.</summary>
    public NrbfObject Add(string name, NrbfMemberType type, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (members.Exists(m => m.Name == name))
        {
            throw new ArgumentException($"Member '{name}' is already present.", nameof(name));
        }
        NrbfValues.Check(type, value, name);
        members.Add(new NrbfMember(name, type, value));
        return this;
    }

    public NrbfObject Add(string name, bool value) => Add(name, NrbfMemberType.Boolean, value);

    public NrbfObject Add(string name, int value) => Add(name, NrbfMemberType.Int32, value);

    public NrbfObject Add(string name, uint value) => Add(name, NrbfMemberType.UInt32, value);

    public NrbfObject Add(string name, long value) => Add(name, NrbfMemberType.Int64, value);

    public NrbfObject Add(string name, float value) => Add(name, NrbfMemberType.Single, value);

    public NrbfObject Add(string name, double value) => Add(name, NrbfMemberType.Double, value);

    public NrbfObject Add(string name, DateTime value) => Add(name, NrbfMemberType.DateTime, value);

    public NrbfObject Add(string name, string? value) => Add(name, NrbfMemberType.String, value);

    /// <summary>Adds an object member declared as the object's own class.</summary>
    public NrbfObject Add(string name, NrbfObject value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(name, value.AsMemberType, value);
    }
}
