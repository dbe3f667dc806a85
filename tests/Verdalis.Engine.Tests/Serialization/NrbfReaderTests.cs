/*
 * Checks NrbfReader and the NrbfClassView it returns against payloads made mostly by NrbfWriter,
 * so a failing test can point at either side. The usual path builds an NrbfObject graph, turns it
 * into bytes, opens it with ReadRoot under the expected root class name and then asks the view for
 * typed members. Refusals surface as InvalidDataException at two moments: ReadRoot rejects a wrong
 * root class, an oversized payload or a truncated one, while wrong types, cycles, depth and
 * element counts are caught when a member is read. Profile is the general graph that many tests
 * share, and Big and the list helpers serve the limit and size tests.
 */
namespace Verdalis.Engine.Tests.Serialization;

public sealed class NrbfReaderTests
{
    private const string Library = "Sample.Game";

    /// <summary>
    /// Builds the graph behind the round-trip, wrong-read and damage tests. Changing a member here
    /// also changes the payload length, and so the places where DamagedPayloads cuts and flips
    /// bytes.
    /// </summary>
    private static NrbfObject Profile()
    {
        // The null between two value-type records checks that an empty slot keeps its place: the
        // reader must return three entries with null at index 1.
        var rewards = NrbfArray.OfObjects(
            NrbfMemberType.Class("Sample.Reward", Library),
            [
                new NrbfObject("Sample.Reward", Library, isValueType: true).Add("Value", 600).Add("Type", 1),
                null,
                new NrbfObject("Sample.Reward", Library, isValueType: true).Add("Value", 2).Add("Type", 0),
            ]);
        // The item array has three slots but _size is 2, so the last one is spare capacity.
        // Reading the list must give two dates and drop the default value.
        var dates = new NrbfObject("System.Collections.Generic.List`1[[System.DateTime, mscorlib]]", null)
            .Add("_items", NrbfMemberType.PrimitiveArrayOf(NrbfPrimitiveType.DateTime),
                NrbfArray.OfPrimitives([new DateTime(2024, 1, 1), new DateTime(2024, 1, 2), default]))
            .Add("_size", 2)
            .Add("_version", 3);
        var lives = new NrbfObject("Sample.Lives", Library, isValueType: true)
            .Add("LivesCount", 5)
            .Add("DateBinary", -8584525616854775808L);
        var friends = new[] { Friend("Ada"), Friend("Bo") };
        return new NrbfObject("Profile", Library)
            .Add("Name", "Player_")
            .Add("Version", 4u)
            .Add("Lives", lives)
            .Add("Rewards", rewards.AsMemberType, rewards)
            .Add("Dates", dates)
            .Add("Scores", NrbfMemberType.PrimitiveArrayOf(NrbfPrimitiveType.Int32), NrbfArray.OfPrimitives([3, 1, 4]))
            .Add("Tags", NrbfMemberType.StringArray, NrbfArray.OfStrings(["a", null]))
            .Add("Anything", NrbfMemberType.Object, 2.5)
            .Add("Friends", ObjectList("Sample.Friend", friends, friends.Length))
            // A list that names another element class than the records it holds.
            .Add("Mislabelled", ObjectList("Sample.Other", friends, friends.Length, "Sample.Friend"));
    }

    private static NrbfObject Friend(string name) => new NrbfObject("Sample.Friend", Library).Add("Name", name);

    /// <summary>A generic list as the runtime lays it out: an item array and a size.</summary>
    private static NrbfObject ObjectList(string listedType, NrbfObject[] items, int size, string? itemType = null)
    {
        // Without itemType the list name and its item array agree. With it they differ: for
        // "Sample.Other" and "Sample.Friend" the generic type name says Other while the _items
        // member and its array say Friend, which is the mismatch behind the Mislabelled member.
        var element = NrbfMemberType.Class(itemType ?? listedType, Library);
        return new NrbfObject($"System.Collections.Generic.List`1[[{listedType}, {Library}]]", null)
            .Add("_items", NrbfMemberType.ClassArray(itemType ?? listedType, Library), NrbfArray.OfObjects(element, items))
            .Add("_size", size)
            .Add("_version", 0);
    }

    /// <summary>
    /// The size is written as given and not taken from the array, so a test can store a list that
    /// claims 4 or -1 items over an array of 3.
    /// </summary>
    private static NrbfObject NumberList(int[] items, int size) =>
        new NrbfObject("System.Collections.Generic.List`1[[System.Int32, mscorlib]]", null)
            .Add("_items", NrbfMemberType.PrimitiveArrayOf(NrbfPrimitiveType.Int32), NrbfArray.OfPrimitives(items))
            .Add("_size", size)
            .Add("_version", 0);

    [Fact]
    public void ViewsReadBackWhatWasWritten()
    {
        var root = NrbfReader.ReadRoot(NrbfWriter.ToBytes(Profile()), "Profile");

        Assert.Equal("Player_", root.GetString("Name"));
        Assert.Equal(4u, root.GetUInt32("Version"));
        var lives = root.GetObject("Lives", "Sample.Lives")!;
        Assert.Equal(5, lives.GetInt32("LivesCount"));
        Assert.Equal(-8584525616854775808L, lives.GetInt64("DateBinary"));
        var rewards = root.GetObjectArray("Rewards", "Sample.Reward")!;
        Assert.Equal(3, rewards.Count);
        Assert.Equal((600, 1), (rewards[0]!.GetInt32("Value"), rewards[0]!.GetInt32("Type")));
        // A null element comes back as null in its own position rather than being skipped.
        Assert.Null(rewards[1]);
        Assert.Equal(2, rewards[2]!.GetInt32("Value"));
        Assert.Equal([new DateTime(2024, 1, 1), new DateTime(2024, 1, 2)], root.GetPrimitiveList<DateTime>("Dates"));
        Assert.Equal([3, 1, 4], root.GetPrimitiveArray<int>("Scores")!);
        // The member is declared as Object and holds a boxed double, so the reader has to take the
        // type from the stored value and not from the declaration.
        Assert.Equal(2.5, root.GetDouble("Anything"));
        Assert.Equal(["Ada", "Bo"], root.GetObjectList("Friends", "Sample.Friend")!.Select(f => f!.GetString("Name")));
    }

    /// <summary>
    /// Each row pairs a label with one read that must fail on the Profile graph. The reads are
    /// delegates so that the exception is raised inside the test's assertion and not while the rows
    /// are built. The last row asks for the class the items really have, and is still refused
    /// because the list's type name says Sample.Other.
    /// </summary>
    public static TheoryData<string, Func<NrbfClassView, object?>> WrongReads => new()
    {
        { "missing member", r => r.GetInt32("Nothing") },
        { "string read as number", r => r.GetInt32("Name") },
        { "number read as float", r => r.GetSingle("Version") },
        { "object of another class", r => r.GetObject("Lives", "Sample.Other") },
        { "object read as string", r => r.GetString("Lives") },
        { "array elements of another class", r => r.GetObjectArray("Rewards", "Sample.Other") },
        { "list of another element type", r => r.GetPrimitiveList<long>("Dates") },
        { "class read as list", r => r.GetObjectList("Lives", "Sample.Lives") },
        { "primitive array of another type", r => r.GetPrimitiveArray<long>("Scores") },
        { "string array read as objects", r => r.GetObjectArray("Tags", "System.String") },
        { "object list of another class", r => r.GetObjectList("Friends", "Sample.Reward") },
        { "list named for another class than its items", r => r.GetObjectList("Mislabelled", "Sample.Friend") },
    };

    [Theory]
    [MemberData(nameof(WrongReads))]
    public void WrongReadIsInvalidData(string what, Func<NrbfClassView, object?> read)
    {
        // Opening the root lies outside the assertion, so it has to succeed; only the member read
        // may throw.
        var root = NrbfReader.ReadRoot(NrbfWriter.ToBytes(Profile()), "Profile");

        // Assert.Throws accepts only this exact exception type, so an invalid cast or a missing
        // key escaping from the reader would fail the test.
        var error = Assert.Throws<InvalidDataException>(() => read(root));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void RootOfAnotherClassIsInvalidData()
    {
        var error = Assert.Throws<InvalidDataException>(() => NrbfReader.ReadRoot(NrbfWriter.ToBytes(Profile()), "Sample.GlobalState"));
        // The requested name does not contain "Profile", so the message has to name the class
        // found in the payload.
        Assert.Contains("Profile", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ObjectContainingItselfIsRefusedWhenWalked()
    {
        // The node can only refer to itself once it exists, hence the second Add. As a reference
        // type it is written without complaint, and ReadRoot opens it too; the refusal comes on
        // following the member back to an object already being walked.
        var node = new NrbfObject("Sample.Node", Library).Add("value", 1);
        node.Add("next", node);

        var root = NrbfReader.ReadRoot(NrbfWriter.ToBytes(node), "Sample.Node");

        Assert.Throws<InvalidDataException>(() => root.GetObject("next", "Sample.Node"));
    }

    [Fact]
    public void NestingBeyondTheLimitIsRefused()
    {
        // Builds a chain of six nodes with values 0 to 5, each holding the next. The root does not
        // count towards the depth: with MaxDepth 4 the four steps to values 1, 2, 3 and 4 succeed
        // and the fifth throws.
        var head = new NrbfObject("Sample.Node", Library).Add("value", 0);
        var tail = head;
        for (var i = 1; i <= 5; i++)
        {
            var next = new NrbfObject("Sample.Node", Library).Add("value", i);
            tail.Add("next", next);
            tail = next;
        }
        // The last node gets a typed null, so it has the same members as the others and the chain
        // ends without a missing one.
        tail.Add("next", NrbfMemberType.Class("Sample.Node", Library), null);
        var limits = new NrbfReadLimits { MaxDepth = 4 };

        var view = NrbfReader.ReadRoot(NrbfWriter.ToBytes(head), "Sample.Node", limits);
        for (var depth = 1; depth <= 4; depth++)
        {
            view = view.GetObject("next", "Sample.Node")!;
            Assert.Equal(depth, view.GetInt32("value"));
        }

        Assert.Throws<InvalidDataException>(() => view.GetObject("next", "Sample.Node"));
    }

    [Fact]
    public void PayloadLargerThanTheLimitIsRefusedBeforeDecoding()
    {
        var bytes = NrbfWriter.ToBytes(Profile());

        // The limit is inclusive: one byte below the payload length is refused, and exactly the
        // payload length is read. Testing both sides catches an off-by-one in the comparison.
        Assert.Throws<InvalidDataException>(() => NrbfReader.ReadRoot(bytes, "Profile", new NrbfReadLimits { MaxBytes = bytes.Length - 1 }));
        Assert.Equal("Player_", NrbfReader.ReadRoot(bytes, "Profile", new NrbfReadLimits { MaxBytes = bytes.Length }).GetString("Name"));
    }

    /// <summary>
    /// Each row returns the length it read, or null when the member itself is null. A null can
    /// never equal 100, so a member lost on the way fails the test instead of passing unnoticed.
    /// </summary>
    public static TheoryData<string, Func<NrbfClassView, int?>> HundredElementReads => new()
    {
        { "primitive array", r => r.GetPrimitiveArray<int>("values")?.Length },
        { "object array", r => r.GetObjectArray("friends", "Sample.Friend")?.Count },
        { "object list", r => r.GetObjectList("friendList", "Sample.Friend")?.Count },
        { "primitive list", r => r.GetPrimitiveList<int>("numbers")?.Count },
    };

    /// <summary>Four members of 100 elements each, one of every kind a reader walks.</summary>
    private static byte[] Big()
    {
        // The same 100 friend objects go into both the array and the list, but the two item arrays
        // are separate and each adds its own 100 elements to the count.
        var friends = Enumerable.Range(0, 100).Select(i => Friend("f" + i)).ToArray();
        var root = new NrbfObject("Sample.Big", Library)
            .Add("values", NrbfMemberType.PrimitiveArrayOf(NrbfPrimitiveType.Int32), NrbfArray.OfPrimitives(new int[100]))
            .Add("friends", NrbfMemberType.ClassArray("Sample.Friend", Library), NrbfArray.OfObjects(NrbfMemberType.Class("Sample.Friend", Library), friends))
            .Add("friendList", ObjectList("Sample.Friend", friends, 100))
            .Add("numbers", NumberList(new int[100], 100));
        return NrbfWriter.ToBytes(root);
    }

    [Theory]
    [MemberData(nameof(HundredElementReads))]
    public void ArraysBeyondTheElementLimitAreRefused(string what, Func<NrbfClassView, int?> read)
    {
        var bytes = Big();
        // Opening the root succeeds even with a limit of 99, because the arrays are checked only
        // when they are read.
        var view = NrbfReader.ReadRoot(bytes, "Sample.Big", new NrbfReadLimits { MaxElements = 99 });

        Assert.Throws<InvalidDataException>(() => read(view));
        // The limit is inclusive here as well. A new view is opened for the allowed read, so the
        // refused one has no influence on its count.
        Assert.True(read(NrbfReader.ReadRoot(bytes, "Sample.Big", new NrbfReadLimits { MaxElements = 100 })) == 100, what);
    }

    [Fact]
    public void TheElementLimitCountsAllArraysOfOnePayloadTogether()
    {
        // Each array of 100 fits the limit of 250 alone. The first two reads bring the running
        // total to 200, and the third would make it 300, so only a count kept across reads
        // explains the refusal.
        var view = NrbfReader.ReadRoot(Big(), "Sample.Big", new NrbfReadLimits { MaxElements = 250 });

        Assert.Equal(100, view.GetObjectArray("friends", "Sample.Friend")!.Count);
        Assert.Equal(100, view.GetPrimitiveArray<int>("values")!.Length);
        Assert.Throws<InvalidDataException>(() => view.GetObjectList("friendList", "Sample.Friend"));
    }

    /// <summary>
    /// The item arrays hold three elements. Sizes 3, 2 and 0 keep that many from the front, while 4
    /// reaches past the array and -1 lies below zero. A null count marks the sizes that must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void ListSizeCutsItsItemsAndASizeOutsideThemIsRefused(int size, int? count)
    {
        var root = new NrbfObject("Sample.Lists", Library)
            .Add("friends", ObjectList("Sample.Friend", [Friend("a"), Friend("b"), Friend("c")], size))
            .Add("numbers", NumberList([7, 8, 9], size));
        var view = NrbfReader.ReadRoot(NrbfWriter.ToBytes(root), "Sample.Lists");

        if (count is { } n)
        {
            // With n at 0 the expected range is empty, so a size of zero must give an empty list
            // and not null.
            Assert.Equal(new[] { "a", "b", "c" }[..n], view.GetObjectList("friends", "Sample.Friend")!.Select(f => f!.GetString("Name")));
            Assert.Equal(new[] { 7, 8, 9 }[..n], view.GetPrimitiveList<int>("numbers"));
        }
        else
        {
            Assert.Throws<InvalidDataException>(() => view.GetObjectList("friends", "Sample.Friend"));
            Assert.Throws<InvalidDataException>(() => view.GetPrimitiveList<int>("numbers"));
        }
    }

    /// <summary>
    /// Collects payloads that are empty, random, cut short or altered in one byte. All are derived
    /// from one valid payload or from fixed bytes, so a failing label can be reproduced.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPayloads()
    {
        var good = NrbfWriter.ToBytes(Profile());
        var random = new byte[512];
        // The fixed seed gives the same bytes on every run.
        new Random(9).NextBytes(random);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random bytes", random },
            { "random bytes after a valid header", [.. good[..17], .. random] },
            { "no end record", good[..^1] },
            { "a string as the root", [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 1, 65, 11] },
        };
        // The cuts fall inside the first record, right after the 17-byte header, and further into
        // the graph. The last one removes the end record and the byte before it.
        foreach (var cut in new[] { 1, 5, 17, 40, good.Length / 2, good.Length - 2 })
        {
            data.Add($"truncated at {cut}", good[..cut]);
        }
        // Flip one byte at a time through the record headers: every result is either refused or
        // still a readable graph, never another exception.
        for (var at = 17; at < Math.Min(good.Length, 120); at += 7)
        {
            // Each case changes its own copy, so flips do not add up and the valid payload stays
            // intact for the next round.
            var flipped = (byte[])good.Clone();
            // XOR with a nonzero mask changes the byte whatever its value was, so no case is
            // accidentally the valid payload.
            flipped[at] ^= 0x5A;
            data.Add($"byte {at} flipped", flipped);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedPayloads))]
    public void DamagedPayloadIsRefusedOrReadWithoutOtherExceptions(string what, byte[] payload)
    {
        // Record.Exception hands back the exception, or null if none was thrown, which lets the
        // assertion accept both outcomes. The reads belong inside the delegate because damage may
        // only show when a member is walked.
        var error = Record.Exception(() =>
        {
            // A flip inside a value can leave a readable graph; walking it must still be safe.
            var root = NrbfReader.ReadRoot(payload, "Profile");
            _ = root.GetObject("Lives", "Sample.Lives")?.GetInt32("LivesCount");
            _ = root.GetObjectArray("Rewards", "Sample.Reward");
            _ = root.GetPrimitiveList<DateTime>("Dates");
        });

        Assert.True(error is null or InvalidDataException, $"{what}: {error}");
    }

    [Fact]
    public void EmptyAndTruncatedPayloadsAreRefused()
    {
        // These three must be refused, where the theory above would also accept a successful read.
        // Dropping only the final byte, the end record, is already enough.
        var good = NrbfWriter.ToBytes(Profile());

        Assert.Throws<InvalidDataException>(() => NrbfReader.ReadRoot([], "Profile"));
        Assert.Throws<InvalidDataException>(() => NrbfReader.ReadRoot(good[..(good.Length / 2)], "Profile"));
        Assert.Throws<InvalidDataException>(() => NrbfReader.ReadRoot(good[..^1], "Profile"));
    }
}
