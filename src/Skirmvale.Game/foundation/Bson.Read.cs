/*
 * Decodes BSON bytes into name/value pairs and fills records from them. Deserialize and Populate
 * both go through PopulateBoxed, which runs Parse and hands the result to Fill. ReadDocument and
 * ReadValue call each other for nested documents and arrays, moving one shared position forward by
 * reference. Lengths are checked against the bytes left before they are used, and malformed input
 * ends in a BsonException.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Skirmvale.Game.Foundation;

// Reading: documents to name/value pairs.
public static partial class Bson
{
    /// <summary>A new record filled from the document.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> bson) where T : new()
    {
        // Held as an object so that a struct T is filled inside its box; the cast at the end
        // copies the filled value out.
        object record = new T();
        PopulateBoxed(bson, ref record);
        return (T)record;
    }

    /// <summary>Fills an existing record's fields from the document; names the record lacks are skipped.</summary>
    public static void Populate(ReadOnlySpan<byte> bson, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // A struct arrives here as a boxed copy, so the caller would never see the filled fields.
        if (record.GetType().IsValueType)
            throw new ArgumentException("A value-type record is filled through Deserialize", nameof(record));
        PopulateBoxed(bson, ref record);
    }

    private static void PopulateBoxed(ReadOnlySpan<byte> bson, ref object record)
    {
        // Parsing finishes before any field is set, so malformed bytes leave the record untouched.
        var document = Parse(bson);
        record = Fill(record.GetType(), record, document, 0);
    }

    /// <summary>
    /// Parses one document into name/value pairs (values: int, long, double, bool, string, null, nested
    /// <see cref="BsonDocument"/> or <see cref="List{T}"/> of values). The input must be exactly one document.
    /// </summary>
    public static BsonDocument Parse(ReadOnlySpan<byte> bson)
    {
        var pos = 0;
        var document = ReadDocument(bson, ref pos, 0);
        if (pos != bson.Length)
            throw new BsonException("BSON input has " + (bson.Length - pos) + " bytes after its document");
        return document;
    }

    private static BsonDocument ReadDocument(ReadOnlySpan<byte> data, ref int pos, int depth)
    {
        // Bounds the recursion, since input nested deeply enough would otherwise overflow the
        // stack.
        if (depth >= MaxDepth)
            throw new BsonException("BSON nesting is deeper than " + MaxDepth);
        var start = pos;
        var size = ReadInt32(data, ref pos);
        // The size counts its own four bytes and the final zero, so an empty document is 5. One
        // int field named "a" makes 12: 4 for the size, 1 type, 2 name, 4 value, 1 terminator.
        if (size < 5 || size > data.Length - start)
            throw new BsonException("BSON document size " + size + " does not fit the " + (data.Length - start) + " bytes left");
        var end = start + size;
        // Cut only at the end, so pos stays a valid index while nested reads can't run past this
        // document.
        var body = data[..end];
        var document = new BsonDocument();
        while (true)
        {
            if (pos >= end)
                throw new BsonException("BSON document ends without its terminator");
            var type = body[pos++];
            if (type == 0)
                break;
            var name = ReadCString(body, ref pos);
            document.Add(new KeyValuePair<string, object?>(name, ReadValue(body, type, ref pos, depth)));
        }
        // A terminator before the declared end leaves bytes over, which is refused.
        if (pos != end)
            throw new BsonException("BSON document size does not match its content");
        return document;
    }

    private static object? ReadValue(ReadOnlySpan<byte> data, byte type, ref int pos, int depth)
    {
        switch (type)
        {
            case TypeDouble:
                return BitConverter.Int64BitsToDouble(ReadInt64(data, ref pos));
            case TypeString:
            {
                var length = ReadInt32(data, ref pos);
                // The length includes the closing zero, so "hi" has length 3 and an empty string
                // 1.
                if (length < 1 || length > data.Length - pos)
                    throw new BsonException("BSON string length " + length + " does not fit");
                if (data[pos + length - 1] != 0)
                    throw new BsonException("BSON string is not terminated");
                var text = Decode(data.Slice(pos, length - 1));
                pos += length;
                return text;
            }
            case TypeDocument:
                return ReadDocument(data, ref pos, depth + 1);
            case TypeArray:
            {
                // An array is stored as a document; its element names are dropped and the order in
                // the input decides.
                var items = ReadDocument(data, ref pos, depth + 1);
                var list = new List<object?>(items.Count);
                foreach (var item in items)
                    list.Add(item.Value);
                return list;
            }
            case TypeBool:
                if (pos >= data.Length)
                    throw Truncated();
                return data[pos++] switch
                {
                    0 => false,
                    1 => true,
                    _ => throw new BsonException("BSON bool is neither 0 nor 1"),
                };
            case TypeNull:
                return null;
            case TypeInt32:
                return ReadInt32(data, ref pos);
            case TypeInt64:
                return ReadInt64(data, ref pos);
            default:
                // Without knowing the kind, the value's length is unknown, so it can't be skipped.
                throw new BsonException("BSON element kind 0x" + type.ToString("X2", CultureInfo.InvariantCulture) + " is not supported");
        }
    }

    private static int ReadInt32(ReadOnlySpan<byte> data, ref int pos)
    {
        // Subtracting from the length avoids the overflow that adding to pos could cause.
        if (data.Length - pos < 4)
            throw Truncated();
        var value = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return value;
    }

    private static long ReadInt64(ReadOnlySpan<byte> data, ref int pos)
    {
        if (data.Length - pos < 8)
            throw Truncated();
        var value = BinaryPrimitives.ReadInt64LittleEndian(data[pos..]);
        pos += 8;
        return value;
    }

    private static string ReadCString(ReadOnlySpan<byte> data, ref int pos)
    {
        // Names carry no length and end at the first zero byte; the search stays inside the
        // enclosing document's slice.
        var length = data[pos..].IndexOf((byte)0);
        if (length < 0)
            throw Truncated();
        var text = Decode(data.Slice(pos, length));
        pos += length + 1;
        return text;
    }

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // Gives callers the same exception type for bad text as for bad structure.
            throw new BsonException("BSON text is not valid UTF-8");
        }
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so the compiler sees the throw at each call.
    /// </summary>
    private static BsonException Truncated() => new("BSON input is truncated");
}
