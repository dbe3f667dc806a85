using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Verdalis.Engine;

/// <summary>
/// Reads payloads of the binary object-graph format with the safe decoder of
/// <c>System.Formats.Nrbf</c>: records are parsed into data and never turned into types by name,
/// so a payload cannot make us load or run anything. Every way a payload can be wrong (damaged,
/// truncated, too large, of another class, members of the wrong type, cycles, nesting too deep)
/// ends in an <see cref="InvalidDataException"/>.
/// </summary>
public static class NrbfReader
{
    /// <summary>Decodes a payload whose root must be a class record named <paramref name="expectedRootType"/>.</summary>
    public static NrbfClassView ReadRoot(Stream stream, string expectedRootType, NrbfReadLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentException.ThrowIfNullOrEmpty(expectedRootType);
        limits ??= NrbfReadLimits.Default;
        using var payload = ReadBounded(stream, limits.MaxBytes);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(payload, leaveOpen: true);
        }
        catch (Exception e) when (IsPayloadFault(e))
        {
            throw new InvalidDataException("Not a readable object graph: " + e.Message, e);
        }
        if (root is not ClassRecord rootClass)
        {
            throw new InvalidDataException($"The root is a {root.RecordType} record, not a class.");
        }
        var view = new NrbfClassView(rootClass, new NrbfReadSession(limits), 0, null);
        view.Expect(expectedRootType);
        return view;
    }

    public static NrbfClassView ReadRoot(byte[] payload, string expectedRootType, NrbfReadLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(payload);
        using var stream = new MemoryStream(payload, writable: false);
        return ReadRoot(stream, expectedRootType, limits);
    }

    /// <summary>Reads a regular file, refusing one larger than the limit, a pipe or a device
    /// before reading it.</summary>
    public static NrbfClassView ReadFile(string path, string expectedRootType, NrbfReadLimits? limits = null) =>
        ReadRoot(PlayerFile.ReadRegular(path, (limits ?? NrbfReadLimits.Default).MaxBytes), expectedRootType, limits);

    internal static bool IsPayloadFault(Exception e) =>
        e is SerializationException or NotSupportedException or EndOfStreamException or InvalidOperationException
            or KeyNotFoundException or InvalidCastException or ArgumentException or OverflowException
            or FormatException or InvalidDataException;

    private static MemoryStream ReadBounded(Stream stream, long maxBytes)
    {
        if (stream.CanSeek && stream.Length - stream.Position > maxBytes)
        {
            throw new InvalidDataException($"The payload is larger than {maxBytes} bytes.");
        }
        var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                copy.Dispose();
                throw new InvalidDataException($"The payload is larger than {maxBytes} bytes.");
            }
            copy.Write(buffer, 0, read);
        }
        copy.Position = 0;
        return copy;
    }
}
