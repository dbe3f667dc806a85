/*
 * Turns a tree or cyclic graph of NrbfObject and NrbfArray into bytes through one short-lived
 * NrbfWriter per call of Write. WriteGraph takes items from a queue; for each it first writes the
 * library records the item needs, then the item's own record. While members are written,
 * WriteValue puts strings, primitives and value objects in place, but gives a reference object or
 * array an id and queues it on first sight. The id, library and metadata tables last for the whole
 * graph, so later records can point back to earlier ones.
 */
using System.Text;

namespace Verdalis.Engine;

/// <summary>
/// Writes an object graph in the published binary object-graph format [MS-NRBF]: the stream
/// header, library records, class records with member names and types (later instances of a
/// class refer to the first one's metadata), strings, primitives, arrays and the end record.
/// As the format's own writers do, reference objects and arrays are written after the object that
/// first refers to them and referred to by id, so shared objects stay shared and the output is
/// written without recursion; value objects are written inline.
/// </summary>
public sealed class NrbfWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberPrimitiveTyped = 8;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleObject = 16;
    private const byte ArraySingleString = 17;
    /// <summary>
    /// Top-level records have depth 0, so 64 levels of value objects inside one another are
    /// accepted and the 65th throws.
    /// </summary>
    private const int MaxInlineDepth = 64;

    private readonly BinaryWriter writer;
    /// <summary>
    /// Compares by identity: two separate instances with equal content get two ids and two records,
    /// while one instance reached twice gets one.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a class signature to the id of the first object written with it, which is the id a
    /// ClassWithId record has to name.
    /// </summary>
    private readonly Dictionary<string, int> metadata = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds reference objects and arrays that have an id but no record yet. Each enters once, when
    /// its id is first handed out.
    /// </summary>
    private readonly Queue<object> pending = new();
    /// <summary>
    /// One counter serves objects, arrays, strings and libraries, so no two of them share an id.
    /// </summary>
    private int nextId = 1;

    private NrbfWriter(Stream stream)
    {
        // Strings go out as UTF-8 without a byte order mark, and text with a lone surrogate throws
        // instead of being silently replaced.
        writer = new BinaryWriter(stream, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
    }

    /// <summary>Writes the graph whose root is <paramref name="root"/> to <paramref name="stream"/>.</summary>
    public static void Write(Stream stream, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        var graph = new NrbfWriter(stream);
        try
        {
            graph.WriteGraph(root);
        }
        finally
        {
            // Flushes the writer even after a failure but leaves the caller's stream open. Bytes
            // written before an exception remain in that stream.
            graph.writer.Dispose();
        }
    }

    /// <summary>
    /// Builds the payload in memory, so a graph that cannot be written gives an exception and no
    /// partial array.
    /// </summary>
    public static byte[] ToBytes(NrbfObject root)
    {
        using var stream = new MemoryStream();
        Write(stream, root);
        return stream.ToArray();
    }

    private void WriteGraph(NrbfObject root)
    {
        // Taking the root's id first makes it 1 and registers it, so a member that points back to
        // the root writes a reference and does not queue it again.
        var rootId = IdOf(root);
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        // The header continues with the header id -1 and the format version, major 1 and minor 0.
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        pending.Enqueue(root);
        // Example: a root with a library and two members that refer to the same child takes id 1,
        // and its library id 2. The first member gives the child id 3 and queues it, the second
        // only repeats reference 3, and the next turn of the loop writes the child's record under
        // 3.
        while (pending.TryDequeue(out var next))
        {
            var id = ids[next];
            if (next is NrbfObject obj)
            {
                DeclareLibraries(obj, 0);
                WriteObjectRecord(obj, id, 0);
            }
            else
            {
                var array = (NrbfArray)next;
                DeclareLibraries(array, 0);
                WriteArrayRecord(array, id, 0);
            }
        }
        writer.Write(MessageEnd);
        writer.Flush();
    }

    private int IdOf(object item)
    {
        if (!ids.TryGetValue(item, out var id))
        {
            id = nextId++;
            ids.Add(item, id);
        }
        return id;
    }

    private int NewId() => nextId++;

    // A library record must come before any record that names its id, including the member type
    // lists of inline value objects, so every library a top-level record needs is declared first.
    private void DeclareLibraries(NrbfObject obj, int depth)
    {
        // Checked on the way down, so a value object that contains itself throws here instead of
        // overflowing the stack.
        CheckDepth(depth);
        DeclareLibrary(obj.LibraryName);
        foreach (var member in obj.Members)
        {
            DeclareLibrary(member.Type.Kind == NrbfBinaryType.Class ? member.Type.LibraryName : null);
            DeclareInlineLibraries(member.Value, depth);
        }
    }

    private void DeclareLibraries(NrbfArray array, int depth)
    {
        DeclareLibrary(array.ElementType.Kind == NrbfBinaryType.Class ? array.ElementType.LibraryName : null);
        foreach (var item in array.Items)
        {
            DeclareInlineLibraries(item, depth);
        }
    }

    private void DeclareInlineLibraries(object? value, int depth)
    {
        // Only value objects are followed, since they are written inside the current record.
        // Reference objects declare their libraries when their own turn in the queue comes.
        if (value is NrbfObject { IsValueType: true } inline)
        {
            DeclareLibraries(inline, depth + 1);
        }
    }

    private void DeclareLibrary(string? name)
    {
        if (name is null || libraries.ContainsKey(name))
        {
            return;
        }
        // The id must be stored before the object record is written, because WriteObjectRecord and
        // WriteAdditionalInfo look it up without a check.
        var id = NewId();
        libraries.Add(name, id);
        writer.Write(BinaryLibrary);
        writer.Write(id);
        writer.Write(name);
    }

    private void WriteObjectRecord(NrbfObject obj, int id, int depth)
    {
        CheckDepth(depth);
        var signature = Signature(obj);
        if (metadata.TryGetValue(signature, out var metadataId))
        {
            writer.Write(ClassWithId);
            writer.Write(id);
            writer.Write(metadataId);
        }
        else
        {
            // Registered before the members are written, so a value object of the same shape
            // inside this one can already refer to it.
            metadata.Add(signature, id);
            writer.Write(obj.LibraryName is null ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
            writer.Write(id);
            writer.Write(obj.TypeName);
            writer.Write(obj.Members.Count);
            foreach (var member in obj.Members)
            {
                writer.Write(member.Name);
            }
            // The format wants all names, then all kinds, then all extra type details, not one
            // member at a time. For an Int32 member A and a String member B that is "A", "B", two
            // kind bytes, and one more byte for A's primitive type.
            foreach (var member in obj.Members)
            {
                writer.Write((byte)member.Type.Kind);
            }
            foreach (var member in obj.Members)
            {
                WriteAdditionalInfo(member.Type);
            }
            if (obj.LibraryName is not null)
            {
                writer.Write(libraries[obj.LibraryName]);
            }
        }
        foreach (var member in obj.Members)
        {
            WriteValue(member.Type, member.Value, depth);
        }
    }

    /// <summary>
    /// Covers the library, type name and every member's name and declared type, in order. Objects
    /// with the same class name but different members therefore get their own full metadata;
    /// sharing it would make a reader misread the values that follow.
    /// </summary>
    private static string Signature(NrbfObject obj)
    {
        var text = new StringBuilder();
        text.Append(obj.LibraryName).Append('\0').Append(obj.TypeName);
        foreach (var member in obj.Members)
        {
            text.Append('\0').Append(member.Name).Append('\0').Append((int)member.Type.Kind)
                .Append(':').Append((int)member.Type.Primitive).Append(':').Append(member.Type.ClassName)
                .Append(':').Append(member.Type.LibraryName);
        }
        return text.ToString();
    }

    /// <summary>
    /// Must match the kind byte written earlier, as a reader decides from that byte what to expect
    /// here. Strings, objects and their arrays add nothing.
    /// </summary>
    private void WriteAdditionalInfo(NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                writer.Write((byte)type.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                writer.Write(type.ClassName!);
                break;
            case NrbfBinaryType.Class:
                writer.Write(type.ClassName!);
                writer.Write(libraries[type.LibraryName!]);
                break;
            default:
                break;
        }
    }

    private void WriteValue(NrbfMemberType type, object? value, int depth)
    {
        // A declared primitive is written bare, since the class metadata already gives its type; a
        // record byte here would shift everything after it.
        if (type.Kind == NrbfBinaryType.Primitive)
        {
            NrbfValues.WritePrimitive(writer, type.Primitive, value!);
            return;
        }
        switch (value)
        {
            case null:
                writer.Write(ObjectNull);
                break;
            case string text:
                writer.Write(BinaryObjectString);
                // Strings get a fresh id at each use and are not looked up in ids, so the same
                // text used twice is written twice.
                writer.Write(NewId());
                writer.Write(text);
                break;
            case NrbfObject { IsValueType: true } inline:
                // Value objects have copy semantics: one instance held by two members is written
                // in full twice, each time under a new id.
                WriteObjectRecord(inline, NewId(), depth + 1);
                break;
            case NrbfObject or NrbfArray:
                // Has to be read before IdOf, which adds the item; asked afterwards it would be
                // true each time and nothing would be queued.
                var known = ids.ContainsKey(value);
                var id = IdOf(value);
                if (!known)
                {
                    pending.Enqueue(value);
                }
                writer.Write(MemberReference);
                writer.Write(id);
                break;
            default:
                // Only a member declared as Object holds a bare primitive; it carries its own type.
                var primitive = NrbfValues.PrimitiveOf(value.GetType());
                writer.Write(MemberPrimitiveTyped);
                writer.Write((byte)primitive);
                NrbfValues.WritePrimitive(writer, primitive, value);
                break;
        }
    }

    private void WriteArrayRecord(NrbfArray array, int id, int depth)
    {
        var element = array.ElementType;
        switch (element.Kind)
        {
            case NrbfBinaryType.Primitive:
                writer.Write(ArraySinglePrimitive);
                writer.Write(id);
                writer.Write(array.Items.Count);
                writer.Write((byte)element.Primitive);
                foreach (var item in array.Items)
                {
                    NrbfValues.WritePrimitive(writer, element.Primitive, item!);
                }
                // The elements are already out, so falling through to the shared loop would write
                // them a second time.
                return;
            case NrbfBinaryType.String:
                writer.Write(ArraySingleString);
                writer.Write(id);
                writer.Write(array.Items.Count);
                break;
            case NrbfBinaryType.Object:
                writer.Write(ArraySingleObject);
                writer.Write(id);
                writer.Write(array.Items.Count);
                break;
            // Arrays of classes or of arrays have no short record of their own, so the general one
            // spells out shape, rank, length and element type.
            default:
                writer.Write(BinaryArray);
                writer.Write(id);
                writer.Write((byte)0); // a single-dimensional array
                // The rank, followed by one length for that single dimension.
                writer.Write(1);
                writer.Write(array.Items.Count);
                writer.Write((byte)element.Kind);
                WriteAdditionalInfo(element);
                break;
        }
        // Null elements are written one ObjectNull record each, so the number of elements matches
        // the length given above.
        foreach (var item in array.Items)
        {
            WriteValue(element, item, depth);
        }
    }

    private static void CheckDepth(int depth)
    {
        if (depth > MaxInlineDepth)
        {
            throw new InvalidOperationException("Value objects are nested too deeply (or contain themselves).");
        }
    }
}
