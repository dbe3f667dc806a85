/*
 * Gets a PNG's width and height from its first 24 bytes, so the cost does not grow with the
 * picture, and throws InvalidDataException when the signature, first chunk type or size does not
 * fit.
 */
using System.Buffers.Binary;

namespace Verdalis.Engine;

/// <summary>Reads the picture size from a PNG file's header without decoding the picture.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string path)
    {
        // Signature at 0, chunk length at 8, chunk type at 12, width at 16, height at 20.
        Span<byte> head = stackalloc byte[24];
        using (var file = File.OpenRead(path))
        {
            // A file shorter than 24 bytes throws EndOfStreamException here.
            file.ReadExactly(head);
        }
        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"\"{path}\" is not a PNG file.");
        }
        var w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        var h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (w <= 0 || h <= 0)
        {
            throw new InvalidDataException($"\"{path}\" has an invalid size {w}x{h}.");
        }
        return (w, h);
    }
}
