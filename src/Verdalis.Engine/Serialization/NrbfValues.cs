/*
 * Ties .NET values to the primitive and member types of the binary object-graph format. ClrTypeOf
 * is the central table: PrimitiveOf searches it in reverse and Check compares declared primitives
 * against it. WritePrimitive emits only a value's raw bytes, with no record header, and NrbfWriter
 * calls it for primitive members, primitive arrays and boxed primitives. The class keeps no state,
 * so its methods can be called in any order.
 */
using System.Globalization;

namespace Verdalis.Engine;

/// <summary>Which values suit which declared types, and how primitives are laid out.</summary>
internal static class NrbfValues
{
    /// <summary>
    /// DateTime ticks stay below 2^62, so bits 62 and 63 are free to hold the kind and an OR cannot
    /// disturb the ticks.
    /// </summary>
    private const long UtcKindBit = 1L << 62;
    /// <summary>
    /// This is the sign bit, so local times come out as negative numbers: a local value of 1 tick
    /// becomes 0x8000000000000001. The constant exceeds long.MaxValue, which is why the cast has to
    /// be unchecked.
    /// </summary>
    private const long LocalKindBit = unchecked((long)(2UL << 62));

    /// <summary>
    /// Gives null for an enum member with no pair here; callers rely on null never being equal to a
    /// real type.
    /// </summary>
    public static Type? ClrTypeOf(NrbfPrimitiveType primitive) => primitive switch
    {
        NrbfPrimitiveType.Boolean => typeof(bool),
        NrbfPrimitiveType.Byte => typeof(byte),
        NrbfPrimitiveType.Char => typeof(char),
        NrbfPrimitiveType.Decimal => typeof(decimal),
        NrbfPrimitiveType.Double => typeof(double),
        NrbfPrimitiveType.Int16 => typeof(short),
        NrbfPrimitiveType.Int32 => typeof(int),
        NrbfPrimitiveType.Int64 => typeof(long),
        NrbfPrimitiveType.SByte => typeof(sbyte),
        NrbfPrimitiveType.Single => typeof(float),
        NrbfPrimitiveType.TimeSpan => typeof(TimeSpan),
        NrbfPrimitiveType.DateTime => typeof(DateTime),
        NrbfPrimitiveType.UInt16 => typeof(ushort),
        NrbfPrimitiveType.UInt32 => typeof(uint),
        NrbfPrimitiveType.UInt64 => typeof(ulong),
        _ => null,
    };

    public static NrbfPrimitiveType PrimitiveOf(Type type)
    {
        foreach (var candidate in Enum.GetValues<NrbfPrimitiveType>())
        {
            if (ClrTypeOf(candidate) == type)
            {
                return candidate;
            }
        }
        throw new ArgumentException($"{type} is not a primitive of the format.", nameof(type));
    }

    /// <summary>
    /// Keep this list equal to the types in ClrTypeOf: a type added only here would pass Check as
    /// an Object member and then make PrimitiveOf throw during writing.
    /// </summary>
    public static bool IsPrimitiveValue(object value) =>
        value is bool or byte or char or decimal or double or short or int or long or sbyte or float
            or TimeSpan or DateTime or ushort or uint or ulong;

    /// <summary>
    /// Primitives need the exact CLR type, because writing unboxes them: an int offered for an
    /// Int64 member is refused, not widened, and so is null. Other supported kinds accept null. The
    /// message starts with the caller's text in where, so it can point to the member or element.
    /// </summary>
    public static void Check(NrbfMemberType type, object? value, string where)
    {
        var ok = type.Kind switch
        {
            NrbfBinaryType.Primitive => value is not null && value.GetType() == ClrTypeOf(type.Primitive),
            NrbfBinaryType.String => value is null or string,
            NrbfBinaryType.Object => value is null or string or NrbfObject or NrbfArray || IsPrimitiveValue(value),
            NrbfBinaryType.Class or NrbfBinaryType.SystemClass => value is null or NrbfObject or NrbfArray,
            NrbfBinaryType.ObjectArray => value is null || value is NrbfArray { ElementType.Kind: NrbfBinaryType.Object },
            NrbfBinaryType.StringArray => value is null || value is NrbfArray { ElementType.Kind: NrbfBinaryType.String },
            NrbfBinaryType.PrimitiveArray => value is null
                || (value is NrbfArray a && a.ElementType.Kind == NrbfBinaryType.Primitive && a.ElementType.Primitive == type.Primitive),
            _ => false,
        };
        if (!ok)
        {
            throw new ArgumentException($"{where}: a {value?.GetType().Name ?? "null"} does not suit the declared type {type.Kind}.");
        }
    }

    /// <summary>
    /// Each cast unboxes, so the value must have exactly the type that ClrTypeOf gives for the
    /// primitive; a boxed int passed as Int64 throws InvalidCastException.
    /// </summary>
    public static void WritePrimitive(BinaryWriter writer, NrbfPrimitiveType primitive, object value)
    {
        switch (primitive)
        {
            case NrbfPrimitiveType.Boolean: writer.Write((bool)value); break;
            case NrbfPrimitiveType.Byte: writer.Write((byte)value); break;
            // Takes one to three bytes in the writer's UTF-8 encoding, and a lone surrogate
            // throws.
            case NrbfPrimitiveType.Char: writer.Write((char)value); break;
            // Stored as length-prefixed text; the invariant culture keeps the decimal point a dot
            // on any machine.
            case NrbfPrimitiveType.Decimal: writer.Write(((decimal)value).ToString(CultureInfo.InvariantCulture)); break;
            case NrbfPrimitiveType.Double: writer.Write((double)value); break;
            case NrbfPrimitiveType.Int16: writer.Write((short)value); break;
            case NrbfPrimitiveType.Int32: writer.Write((int)value); break;
            case NrbfPrimitiveType.Int64: writer.Write((long)value); break;
            case NrbfPrimitiveType.SByte: writer.Write((sbyte)value); break;
            case NrbfPrimitiveType.Single: writer.Write((float)value); break;
            case NrbfPrimitiveType.TimeSpan: writer.Write(((TimeSpan)value).Ticks); break;
            case NrbfPrimitiveType.DateTime: writer.Write(DateTimeBits((DateTime)value)); break;
            case NrbfPrimitiveType.UInt16: writer.Write((ushort)value); break;
            case NrbfPrimitiveType.UInt32: writer.Write((uint)value); break;
            case NrbfPrimitiveType.UInt64: writer.Write((ulong)value); break;
            default: throw new ArgumentOutOfRangeException(nameof(primitive), primitive, null);
        }
    }

    /// <summary>The format keeps the clock ticks as they are and the kind in the top two bits
    /// (unlike <see cref="DateTime.ToBinary"/>, which turns local times into UTC).</summary>
    public static long DateTimeBits(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value.Ticks | UtcKindBit,
        DateTimeKind.Local => value.Ticks | LocalKindBit,
        _ => value.Ticks,
    };
}
