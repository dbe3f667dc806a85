/*
 * Wraps one decoded class record and turns member reads into either a typed value or an
 * InvalidDataException. Simple getters go straight through Guard, which converts payload faults.
 * Object members pass through Child, which checks depth, looks for a cycle along the parent chain
 * and compares the class name before a new view is handed out. Arrays and lists end in Elements or
 * PrimitiveElements, where lists are first unwrapped by GetList into an item array and a size.
 * Views made from one another share a single NrbfReadSession, which holds the limits and is told
 * the length of the arrays read.
 */
using System.Formats.Nrbf;

namespace Verdalis.Engine;

/// <summary>
/// A decoded class record seen through strict accessors: a member that is missing, of another
/// type, of another class than expected, nested too deep or leading back to one of its own
/// ancestors throws <see cref="InvalidDataException"/>, so one catch handles a bad payload.
/// </summary>
public sealed class NrbfClassView
{
    /// <summary>
    /// The open generic definition's name, without type arguments; GetList checks the argument
    /// separately.
    /// </summary>
    private const string ListTypeName = "System.Collections.Generic.List`1";

    private readonly ClassRecord record;
    private readonly NrbfReadSession session;
    /// <summary>
    /// Grows by one with each Child step and is compared with the session's MaxDepth.
    /// </summary>
    private readonly int depth;
    /// <summary>
    /// Links back towards the root view, where it is null; Child walks this chain to find cycles.
    /// </summary>
    private readonly NrbfClassView? parent;

    internal NrbfClassView(ClassRecord record, NrbfReadSession session, int depth, NrbfClassView? parent)
    {
        this.record = record;
        this.session = session;
        this.depth = depth;
        this.parent = parent;
    }

    /// <summary>The full type name as written (never used to load a type).</summary>
    public string TypeName => record.TypeName.FullName;

    public IEnumerable<string> MemberNames => record.MemberNames;

    /// <summary>
    /// Lets a caller test for an optional member first, since the getters throw when it is missing.
    /// </summary>
    public bool HasMember(string name) => record.HasMember(name);

    public bool GetBoolean(string name) => Guard(name, () => record.GetBoolean(name));

    public int GetInt32(string name) => Guard(name, () => record.GetInt32(name));

    public uint GetUInt32(string name) => Guard(name, () => record.GetUInt32(name));

    public long GetInt64(string name) => Guard(name, () => record.GetInt64(name));

    public float GetSingle(string name) => Guard(name, () => record.GetSingle(name));

    public double GetDouble(string name) => Guard(name, () => record.GetDouble(name));

    public DateTime GetDateTime(string name) => Guard(name, () => record.GetDateTime(name));

    public string? GetString(string name) => Guard(name, () => record.GetString(name));

    /// <summary>A member holding an object of the class <paramref name="expectedType"/>, or null.</summary>
    public NrbfClassView? GetObject(string name, string expectedType)
    {
        // A null member returns before Child runs, so its expected class is not checked.
        var child = Guard(name, () => record.GetClassRecord(name));
        return child is null ? null : Child(child, expectedType);
    }

    /// <summary>A member holding a single-dimensional array of objects of one class; null elements stay null.</summary>
    public IReadOnlyList<NrbfClassView?>? GetObjectArray(string name, string expectedElementType)
    {
        var array = Guard(name, () => record.GetArrayRecord(name));
        // int.MaxValue means no cut: a plain array is taken at its full length, unlike a list's
        // item array.
        return array is null ? null : Elements(array, expectedElementType, int.MaxValue, name);
    }

    /// <summary>A member holding a single-dimensional array of a primitive type.</summary>
    public T[]? GetPrimitiveArray<T>(string name)
        where T : unmanaged
    {
        var array = Guard(name, () => record.GetArrayRecord(name));
        return array is null ? null : PrimitiveElements<T>(array, int.MaxValue, name);
    }

    /// <summary>A member holding a generic list of objects of one class (its item array cut to its size).</summary>
    public IReadOnlyList<NrbfClassView?>? GetObjectList(string name, string expectedElementType)
    {
        var list = GetList(name, expectedElementType);
        if (list is null)
        {
            return null;
        }
        var (items, size) = list.Value;
        // A null item array gives an empty list, not null; GetList has by then accepted only size
        // 0 for it.
        return items is null ? [] : Elements(items, expectedElementType, size, name);
    }

    /// <summary>A member holding a generic list of a primitive type.</summary>
    public List<T>? GetPrimitiveList<T>(string name)
        where T : unmanaged
    {
        // The full name, such as System.Int32 for int, is what GetList compares with the list's
        // type argument.
        var elementType = typeof(T).FullName!;
        var list = GetList(name, elementType);
        if (list is null)
        {
            return null;
        }
        var (items, size) = list.Value;
        return items is null ? [] : [.. PrimitiveElements<T>(items, size, name)];
    }

    /// <summary>
    /// The match is exact, so a record of a derived class is refused too.
    /// </summary>
    internal void Expect(string expectedType)
    {
        if (TypeName != expectedType)
        {
            throw new InvalidDataException($"Expected an object of {expectedType}, found {TypeName}.");
        }
    }

    private (ArrayRecord? Items, int Size)? GetList(string name, string expectedElementType)
    {
        var list = Guard(name, () => record.GetClassRecord(name));
        if (list is null)
        {
            return null;
        }
        var type = list.TypeName;
        var isList = type.IsConstructedGenericType
            && type.GetGenericTypeDefinition().FullName == ListTypeName
            && type.GetGenericArguments() is [var argument]
            && argument.FullName == expectedElementType;
        if (!isList)
        {
            throw new InvalidDataException($"Member '{name}' of {TypeName}: expected a list of {expectedElementType}, found {type.FullName}.");
        }
        // The name check here compares the type with itself; the call matters for Child's depth
        // and cycle checks and for a view to read the list's own fields through.
        var view = Child(list, type.FullName);
        var size = view.GetInt32("_size");
        var items = view.Guard("_items", () => list.GetArrayRecord("_items"));
        var length = items is null ? 0 : ArrayLength(items, name);
        // The item array may be longer than the list: size 3 with 4 items is accepted and cut
        // later, while size 5 or -1 is refused. This keeps the later slice within bounds.
        if (size < 0 || size > length)
        {
            throw new InvalidDataException($"Member '{name}' of {TypeName}: list size {size} outside its {length} items.");
        }
        return (items, size);
    }

    private NrbfClassView Child(ClassRecord child, string expectedType)
    {
        if (depth + 1 > session.Limits.MaxDepth)
        {
            throw new InvalidDataException($"Objects nested deeper than {session.Limits.MaxDepth}.");
        }
        // Only the path up to the root is searched, so two siblings may share an object, but a
        // record that is its own ancestor is refused. Without this, a caller following members
        // recursively would go round until the depth limit.
        for (var ancestor = this; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor.record.Id.Equals(child.Id))
            {
                throw new InvalidDataException($"{child.TypeName.FullName} contains itself.");
            }
        }
        var view = new NrbfClassView(child, session, depth + 1, this);
        view.Expect(expectedType);
        return view;
    }

    private IReadOnlyList<NrbfClassView?> Elements(ArrayRecord array, string expectedElementType, int count, string name)
    {
        var length = ArrayLength(array, name);
        // Reports the full stored length, not the cut count, and does so before GetArray builds
        // the array.
        session.CountElements(length);
        if (array is not SZArrayRecord<SerializationRecord> objects)
        {
            throw new InvalidDataException($"Member '{name}' of {TypeName}: not an array of objects.");
        }
        var records = Guard(name, () => objects.GetArray());
        var result = new List<NrbfClassView?>(Math.Min(count, length));
        // An element referred to many times is one view: a few bytes of references must not
        // become as many views (and records built from them).
        var views = new Dictionary<SerializationRecordId, NrbfClassView>();
        for (var i = 0; i < Math.Min(count, length); i++)
        {
            // The order of the arms matters: a known id must be caught before the arm that creates
            // a view. Three references to one record run Child once and yield the same view three
            // times. Reuse is sound because the elements share this view as parent, so depth and
            // ancestors are the same for them.
            result.Add(records[i] switch
            {
                null => null,
                ClassRecord element when views.TryGetValue(element.Id, out var known) => known,
                ClassRecord element => views[element.Id] = Child(element, expectedElementType),
                var other => throw new InvalidDataException(
                    $"Member '{name}' of {TypeName}: element {i} is a {other.RecordType} record, not an object."),
            });
        }
        return result;
    }

    private T[] PrimitiveElements<T>(ArrayRecord array, int count, string name)
        where T : unmanaged
    {
        var length = ArrayLength(array, name);
        session.CountElements(length);
        if (array is not SZArrayRecord<T> primitives)
        {
            throw new InvalidDataException($"Member '{name}' of {TypeName}: not an array of {typeof(T).Name}.");
        }
        var values = Guard(name, () => primitives.GetArray())!;
        // With 4 values, a count of 3 copies the first three; a count of 4 or more returns the
        // array as it is.
        return count >= values.Length ? values : values[..count];
    }

    private int ArrayLength(ArrayRecord array, string name)
    {
        // Checked before Lengths[0] is used, which would be only the first dimension of a
        // multi-dimensional array.
        if (array.Rank != 1)
        {
            throw new InvalidDataException($"Member '{name}' of {TypeName}: not a single-dimensional array.");
        }
        return array.Lengths[0];
    }

    /// <summary>
    /// Runs the read and rethrows payload faults with the member and class named, keeping the cause
    /// as inner exception. An InvalidDataException passes unchanged, so its message is not wrapped
    /// twice, and exceptions that IsPayloadFault does not accept also go through.
    /// </summary>
    private TResult Guard<TResult>(string name, Func<TResult> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (NrbfReader.IsPayloadFault(e) && e is not InvalidDataException)
        {
            throw new InvalidDataException($"Member '{name}' of {TypeName}: {e.Message}", e);
        }
    }
}
