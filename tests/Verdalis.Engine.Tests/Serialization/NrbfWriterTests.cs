/*
 * Checks the bytes of NrbfWriter with the platform's own NrbfDecoder, so the writer is measured
 * against an independent reader and not against NrbfReader. The tests build NrbfObject graphs,
 * write them to a stream and examine the decoded records for names, types, shared identities and
 * record kinds. Others cover what must be refused: unfit values already when they are added, and a
 * value object that contains itself only when it is written. SharedGraph supplies the graph for
 * the two layout tests, and Item gives its records one common set of members.
 */
using System.Formats.Nrbf;

namespace Verdalis.Engine.Tests.Serialization;

public sealed class NrbfWriterTests
{
    /// <summary>
    /// Written as a full assembly name because a test compares it with the decoded
    /// AssemblyName.FullName text.
    /// </summary>
    private const string Library = "Sample.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string ItemType = "Sample.Item";

    /// <summary>
    /// Every item has the same members in the same order, which allows later items to refer to the
    /// first one's class description. The flag is true for even numbers.
    /// </summary>
    private static NrbfObject Item(int number, string? label) =>
        new NrbfObject(ItemType, Library).Add("number", number).Add("label", label).Add("flag", number % 2 == 0);

    private static string ListOf(string elementType) =>
        $"System.Collections.Generic.List`1[[{elementType}, {Library}]]";

    /// <summary>A root holding the same items through an array and a generic list, the shape of
    /// a store whose working list shares its records with the saved array.</summary>
    private static (NrbfObject Root, NrbfObject[] Items) SharedGraph()
    {
        // Both arrays below hold these same instances, not equal copies, so the writer has to
        // recognise them by reference.
        NrbfObject[] items = [Item(1, "one"), Item(2, null), Item(3, "three")];
        var list = new NrbfObject(ListOf(ItemType), null)
            .Add("_items", NrbfMemberType.ClassArray(ItemType, Library), NrbfArray.OfObjects(NrbfMemberType.Class(ItemType, Library), items))
            .Add("_size", items.Length)
            .Add("_version", 0);
        var root = new NrbfObject("Sample.Root", Library)
            .Add("name", (string?)null)
            .Add("level", 7)
            .Add("items", NrbfMemberType.ClassArray(ItemType, Library), NrbfArray.OfObjects(NrbfMemberType.Class(ItemType, Library), items))
            .Add("itemList", list)
            .Add("played", 12.5f)
            .Add("when", new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local))
            .Add("utc", new DateTime(2023, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        return (root, items);
    }

    [Fact]
    public void SharedGraphDecodesWithNamesTypesAndSharedRecords()
    {
        var (root, _) = SharedGraph();
        using var stream = new MemoryStream(NrbfWriter.ToBytes(root));

        var decoded = NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal("Sample.Root", decoded.TypeName.FullName);
        Assert.Equal(["name", "level", "items", "itemList", "played", "when", "utc"], decoded.MemberNames);
        Assert.Null(decoded.GetString("name"));
        Assert.Equal(7, decoded.GetInt32("level"));
        Assert.Equal(12.5f, decoded.GetSingle("played"));
        var when = decoded.GetDateTime("when");
        // DateTime equality ignores Kind, so ticks and kind are compared explicitly; a local time
        // written as UTC would otherwise pass.
        Assert.Equal((new DateTime(2024, 5, 6, 7, 8, 9).Ticks, DateTimeKind.Local), (when.Ticks, when.Kind));
        Assert.Equal(new DateTime(2023, 1, 2, 3, 4, 5, DateTimeKind.Utc), decoded.GetDateTime("utc"));
        Assert.Equal(DateTimeKind.Utc, decoded.GetDateTime("utc").Kind);

        var array = ((SZArrayRecord<SerializationRecord>)decoded.GetArrayRecord("items")!).GetArray();
        var list = decoded.GetClassRecord("itemList")!;
        Assert.True(list.TypeName.IsConstructedGenericType);
        Assert.Equal(ItemType, list.TypeName.GetGenericArguments()[0].FullName);
        Assert.Equal(3, list.GetInt32("_size"));
        var listItems = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(3, array.Length);
        for (var i = 0; i < 3; i++)
        {
            var item = Assert.IsAssignableFrom<ClassRecord>(array[i]);
            Assert.Equal(ItemType, item.TypeName.FullName);
            Assert.Equal(i + 1, item.GetInt32("number"));
            // Equal record ids prove that both arrays lead to one stored record. Comparing the
            // numbers alone would also pass if each item had been written twice.
            Assert.Equal(item.Id, listItems[i]!.Id);
        }
        Assert.Null(((ClassRecord)array[1]!).GetString("label"));
        Assert.Equal("three", ((ClassRecord)array[2]!).GetString("label"));
    }

    [Fact]
    public void RecordsFollowTheFormatsLayout()
    {
        var (root, _) = SharedGraph();
        var bytes = NrbfWriter.ToBytes(root);
        using var stream = new MemoryStream(bytes);

        // The map holds the decoded records by id, so the counts below concern stored records and
        // not the number of references to them.
        NrbfDecoder.Decode(stream, out var map);

        // Header with root id 1, format version 1.0; the end record last.
        Assert.Equal([0, 1, 0, 0, 0], bytes[..5]);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0], bytes[9..17]);
        Assert.Equal(11, bytes[^1]);
        var kinds = map.Values.Select(r => r.RecordType).ToList();
        // Three items, written once each: their first one with its metadata, later ones by id.
        Assert.Equal(3, map.Values.OfType<ClassRecord>().Count(r => r.TypeName.FullName == ItemType));
        // One for the root and one for the first item; these carry the full member names and
        // types.
        Assert.Equal(2, kinds.Count(k => k == SerializationRecordType.ClassWithMembersAndTypes));
        // The second and third item, which point to the first item's description instead of
        // repeating it.
        Assert.Equal(2, kinds.Count(k => k == SerializationRecordType.ClassWithId));
        // The generic list, which was created with a null library.
        Assert.Equal(1, kinds.Count(k => k == SerializationRecordType.SystemClassWithMembersAndTypes));
        // The root and the items name the same library, so it is written once for both classes.
        Assert.Equal(1, kinds.Count(k => k == SerializationRecordType.BinaryLibrary));
        // The root's items array and the list's _items array stay two records although their
        // elements are the same.
        Assert.Equal(2, kinds.Count(k => k == SerializationRecordType.BinaryArray));
    }

    /// <summary>
    /// Each row delays its construction in an action so that the exception is raised inside the
    /// assertion. Types must match exactly and nothing is converted: 12L is refused for an Int32
    /// member although 12 would fit.
    /// </summary>
    public static TheoryData<string, Action> MisfitValues => new()
    {
        { "text in a number", () => new NrbfObject("Sample.A", Library).Add("n", NrbfMemberType.Int32, "12") },
        { "long in an int", () => new NrbfObject("Sample.A", Library).Add("n", NrbfMemberType.Int32, 12L) },
        { "null primitive", () => new NrbfObject("Sample.A", Library).Add("n", NrbfMemberType.Single, null) },
        { "string array in an int array", () => new NrbfObject("Sample.A", Library).Add("n", NrbfMemberType.PrimitiveArrayOf(NrbfPrimitiveType.Int32), NrbfArray.OfStrings(["x"])) },
        { "same member twice", () => new NrbfObject("Sample.A", Library).Add("n", 1).Add("n", 2) },
        { "array element of another type", () => _ = new NrbfArray(NrbfMemberType.Int32, [1, "two"]) },
    };

    [Theory]
    [MemberData(nameof(MisfitValues))]
    public void MisfitValuesAreRefusedWhenAdded(string what, Action add)
    {
        // Assert.Throws takes the exact type only, so even a derived ArgumentNullException for the
        // null primitive would fail the test.
        var error = Assert.Throws<ArgumentException>(add);
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void ValueObjectContainingItselfIsRefused()
    {
        var loop = new NrbfObject("Sample.Loop", Library, isValueType: true);
        // Add accepts the loop, and the refusal comes from ToBytes. A reference-type object may
        // contain itself and is written, as the reader tests show; a value object may not.
        loop.Add("self", loop);

        Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(new NrbfObject("Sample.Root", Library).Add("loop", loop)));
    }

    public static TheoryData<string, string, string> LookAlikeClasses => new()
    {
        // the second class differs from the first only by its name, or only by its library
        { "by name", "Sample.Twin", Library },
        { "by library", ItemType, "Other.Game, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null" },
    };

    [Theory]
    [MemberData(nameof(LookAlikeClasses))]
    public void ClassesWithTheSameMembersKeepTheirOwnDescriptions(string what, string otherType, string otherLibrary)
    {
        // Both classes have the members number, label and flag with the same types. A writer that
        // reused class descriptions by members alone would store the second object under the first
        // one's name or library, so the reuse has to depend on all three.
        var root = new NrbfObject("Sample.Root", Library)
            .Add("first", Item(1, "one"))
            .Add("second", new NrbfObject(otherType, otherLibrary).Add("number", 2).Add("label", "two").Add("flag", true));
        using var stream = new MemoryStream(NrbfWriter.ToBytes(root));

        var decoded = NrbfDecoder.DecodeClassRecord(stream);

        var first = decoded.GetClassRecord("first")!;
        var second = decoded.GetClassRecord("second")!;
        Assert.Equal((ItemType, Library), (first.TypeName.FullName, first.TypeName.AssemblyName!.FullName));
        // Compared through Assert.True because it takes a message, which lets the failure name the
        // row.
        Assert.True((otherType, otherLibrary) == (second.TypeName.FullName, second.TypeName.AssemblyName!.FullName), what);
        Assert.Equal((1, "one"), (first.GetInt32("number"), first.GetString("label")));
        Assert.Equal((2, "two"), (second.GetInt32("number"), second.GetString("label")));
    }

    public static TheoryData<NrbfPrimitiveType, object, object> Primitives => new()
    {
        // every primitive of the format, each with two values that use its whole width or sign
        { NrbfPrimitiveType.Boolean, true, false },
        { NrbfPrimitiveType.Byte, (byte)200, (byte)7 },
        { NrbfPrimitiveType.Char, 'é', '€' },
        { NrbfPrimitiveType.Decimal, 79228162514264337593543950335m, -0.0000012345m },
        { NrbfPrimitiveType.Double, -1.5e300, double.Epsilon },
        { NrbfPrimitiveType.Int16, (short)-32000, (short)12345 },
        { NrbfPrimitiveType.Int32, int.MinValue, 42 },
        { NrbfPrimitiveType.Int64, long.MinValue, 1L << 40 },
        { NrbfPrimitiveType.SByte, (sbyte)-100, (sbyte)99 },
        { NrbfPrimitiveType.Single, -0.25f, 3.5e30f },
        { NrbfPrimitiveType.TimeSpan, new TimeSpan(-3, 4, 5, 6, 7), TimeSpan.FromTicks(long.MaxValue) },
        { NrbfPrimitiveType.UInt16, (ushort)65000, (ushort)1 },
        { NrbfPrimitiveType.UInt32, uint.MaxValue, 3u },
        { NrbfPrimitiveType.UInt64, ulong.MaxValue - 5, 1UL << 63 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesReadBackAsMembersAsObjectsAndInArrays(NrbfPrimitiveType primitive, object value, object other)
    {
        // Puts the values through three encodings: a member with a declared primitive type, a
        // boxed value in an Object member, and an array of primitives. The array holds them in
        // reverse order, so a reader or writer that mixes up positions is noticed.
        var root = new NrbfObject("Sample.Values", Library)
            .Add("member", NrbfMemberType.OfPrimitive(primitive), value)
            .Add("boxed", NrbfMemberType.Object, other)
            .Add("array", NrbfMemberType.PrimitiveArrayOf(primitive), new NrbfArray(NrbfMemberType.OfPrimitive(primitive), [other, value]));
        using var stream = new MemoryStream(NrbfWriter.ToBytes(root));

        var decoded = NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal(value, decoded.GetRawValue("member"));
        Assert.Equal(other, decoded.GetRawValue("boxed"));
        // GetArray needs the expected array type, which is built from the value's runtime type,
        // for example int[] for an Int32 row.
        var array = decoded.GetArrayRecord("array")!.GetArray(value.GetType().MakeArrayType());
        Assert.Equal([other, value], array.Cast<object>());
    }
}
