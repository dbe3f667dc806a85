namespace Verdalis.Engine;

/// <summary>A member of an <see cref="NrbfObject"/>: name, declared type and value.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type, object? Value);
