using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// A small encoder and decoder of binary JSON (BSON) documents for records: public instance fields by name, in
/// declaration order. Element kinds: double, string, nested document, array, bool, null, int32 and int64.
/// Integers up to 32 bits and enumerations are written as int32, 64-bit integers as int64, float and double as
/// double; lists and arrays become arrays, text-keyed dictionaries and other records nested documents.
/// </summary>
public static class Bson
{
    private const byte TypeDouble = 0x01;
    private const byte TypeString = 0x02;
    private const byte TypeDocument = 0x03;
    private const byte TypeArray = 0x04;
    private const byte TypeBool = 0x08;
    private const byte TypeNull = 0x0A;
    private const byte TypeInt32 = 0x10;
    private const byte TypeInt64 = 0x12;

    /// <summary>Nesting deeper than this is refused on both sides (it also stops reference cycles).</summary>
    public const int MaxDepth = 64;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // ---- writing -------------------------------------------------------------------------------------------

    /// <summary>The record's public fields as one BSON document.</summary>
    public static byte[] Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record is not IDictionary && (record is IEnumerable || IsScalar(record)))
            throw new NotSupportedException("A BSON document is made of a record or a dictionary, not a " + record.GetType().Name);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
            WriteValueAsDocument(writer, record, 0);
        return stream.ToArray();
    }

    private static bool IsScalar(object value) => value is string or char or bool or Enum || value.GetType().IsPrimitive || value is decimal;

    private static void WriteValueAsDocument(BinaryWriter w, object value, int depth)
    {
        if (depth >= MaxDepth)
            throw new BsonException("BSON nesting is deeper than " + MaxDepth);
        var start = BeginDocument(w);
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                if (entry.Key is not string key)
                    throw new NotSupportedException("BSON documents need text keys, not " + entry.Key.GetType().Name);
                WriteElement(w, key, entry.Value, depth);
            }
        }
        else
        {
            foreach (var field in FieldsOf(value.GetType()))
                WriteElement(w, field.Name, field.GetValue(value), depth);
        }
        EndDocument(w, start);
    }

    private static void WriteArray(BinaryWriter w, IEnumerable items, int depth)
    {
        if (depth >= MaxDepth)
            throw new BsonException("BSON nesting is deeper than " + MaxDepth);
        var start = BeginDocument(w);
        var i = 0;
        foreach (var item in items)
            WriteElement(w, (i++).ToString(CultureInfo.InvariantCulture), item, depth);
        EndDocument(w, start);
    }

    private static long BeginDocument(BinaryWriter w)
    {
        var start = w.BaseStream.Position;
        w.Write(0);
        return start;
    }

    private static void EndDocument(BinaryWriter w, long start)
    {
        w.Write((byte)0);
        var end = w.BaseStream.Position;
        w.BaseStream.Position = start;
        w.Write(checked((int)(end - start)));
        w.BaseStream.Position = end;
    }

    private static void WriteElement(BinaryWriter w, string name, object? value, int depth)
    {
        switch (value)
        {
            case null:
                WriteHeader(w, TypeNull, name);
                return;
            case bool b:
                WriteHeader(w, TypeBool, name);
                w.Write(b ? (byte)1 : (byte)0);
                return;
            case string s:
                WriteHeader(w, TypeString, name);
                WriteString(w, s);
                return;
            case char c:
                WriteHeader(w, TypeString, name);
                WriteString(w, c.ToString());
                return;
            case Enum e:
                WriteHeader(w, TypeInt32, name);
                w.Write(Convert.ToInt32(e, CultureInfo.InvariantCulture));
                return;
            case int or short or sbyte or byte or ushort:
                WriteHeader(w, TypeInt32, name);
                w.Write(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                return;
            case long l:
                WriteHeader(w, TypeInt64, name);
                w.Write(l);
                return;
            case uint u:
                WriteHeader(w, TypeInt64, name);
                w.Write((long)u);
                return;
            case ulong ul:
                WriteHeader(w, TypeInt64, name);
                w.Write(checked((long)ul));
                return;
            case float f:
                WriteHeader(w, TypeDouble, name);
                w.Write((double)f);
                return;
            case double d:
                WriteHeader(w, TypeDouble, name);
                w.Write(d);
                return;
            case decimal or IntPtr or UIntPtr or Delegate:
                throw new NotSupportedException("BSON cannot hold a " + value.GetType().Name);
            case IDictionary:
                WriteHeader(w, TypeDocument, name);
                WriteValueAsDocument(w, value, depth + 1);
                return;
            case IEnumerable items:
                WriteHeader(w, TypeArray, name);
                WriteArray(w, items, depth + 1);
                return;
            default:
                WriteHeader(w, TypeDocument, name);
                WriteValueAsDocument(w, value, depth + 1);
                return;
        }
    }

    private static void WriteHeader(BinaryWriter w, byte type, string name)
    {
        if (name.Contains('\0'))
            throw new NotSupportedException("A BSON element name cannot hold a zero character");
        w.Write(type);
        w.Write(Utf8.GetBytes(name));
        w.Write((byte)0);
    }

    private static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Utf8.GetBytes(s);
        w.Write(bytes.Length + 1);
        w.Write(bytes);
        w.Write((byte)0);
    }

    // ---- reading -------------------------------------------------------------------------------------------

    /// <summary>A new record filled from the document.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> bson) where T : new()
    {
        object record = new T();
        PopulateBoxed(bson, ref record);
        return (T)record;
    }

    /// <summary>Fills an existing record's fields from the document; names the record lacks are skipped.</summary>
    public static void Populate(ReadOnlySpan<byte> bson, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.GetType().IsValueType)
            throw new ArgumentException("A value-type record is filled through Deserialize", nameof(record));
        PopulateBoxed(bson, ref record);
    }

    private static void PopulateBoxed(ReadOnlySpan<byte> bson, ref object record)
    {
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
        if (depth >= MaxDepth)
            throw new BsonException("BSON nesting is deeper than " + MaxDepth);
        var start = pos;
        var size = ReadInt32(data, ref pos);
        if (size < 5 || size > data.Length - start)
            throw new BsonException("BSON document size " + size + " does not fit the " + (data.Length - start) + " bytes left");
        var end = start + size;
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
                throw new BsonException("BSON element kind 0x" + type.ToString("X2", CultureInfo.InvariantCulture) + " is not supported");
        }
    }

    private static int ReadInt32(ReadOnlySpan<byte> data, ref int pos)
    {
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
            throw new BsonException("BSON text is not valid UTF-8");
        }
    }

    private static BsonException Truncated() => new("BSON input is truncated");

    // ---- mapping onto records ------------------------------------------------------------------------------

    private static object Fill(Type type, object? existing, BsonDocument document, int depth)
    {
        if (depth >= MaxDepth)
            throw new BsonException("BSON nesting is deeper than " + MaxDepth);
        if (typeof(IDictionary).IsAssignableFrom(type))
            return FillDictionary(type, existing as IDictionary, document, depth);
        var record = existing ?? CreateRecord(type);
        foreach (var (name, value) in document)
        {
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly || field.IsLiteral)
                continue;
            if (value is null && field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null)
                continue;
            var current = field.FieldType.IsValueType ? null : field.GetValue(record);
            field.SetValue(record, ConvertValue(field.FieldType, current, value, name, depth));
        }
        return record;
    }

    private static object CreateRecord(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new BsonException("Cannot create a " + type.Name + " from BSON");
        if (type.IsValueType)
            return Activator.CreateInstance(type)!;
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new BsonException(type.Name + " has no parameterless constructor");
        return Activator.CreateInstance(type)!;
    }

    // Entries go into the existing dictionary when there is one (a record that is itself a dictionary).
    private static object FillDictionary(Type type, IDictionary? existing, BsonDocument document, int depth)
    {
        var args = type.IsGenericType ? type.GetGenericArguments() : null;
        if (args is not { Length: 2 } || args[0] != typeof(string))
            throw new BsonException("Only text-keyed dictionaries are read from BSON, not " + type.Name);
        var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(args) : type;
        var dictionary = existing ?? (IDictionary)CreateRecord(concrete);
        foreach (var (name, value) in document)
            dictionary[name] = ConvertValue(args[1], null, value, name, depth);
        return dictionary;
    }

    private static object? ConvertValue(Type target, object? current, object? value, string name, int depth)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (underlying is not null)
            return value is null ? null : ConvertValue(underlying, null, value, name, depth);
        if (value is null)
            return target.IsValueType ? Activator.CreateInstance(target) : null;

        try
        {
            if (target == typeof(object))
                return value;
            if (target == typeof(string))
                return value as string ?? throw Mismatch(name, target, value);
            if (target == typeof(char))
                return value is string { Length: 1 } s ? s[0] : throw Mismatch(name, target, value);
            if (target == typeof(bool))
                return value is bool b ? b : throw Mismatch(name, target, value);
            if (target.IsEnum)
                return Enum.ToObject(target, IntegerOf(value, name, target));
            if (target == typeof(double))
                return value switch { double d => d, int i => i, long l => (double)l, _ => throw Mismatch(name, target, value) };
            if (target == typeof(float))
                return value switch { double d => (float)d, int i => (float)i, long l => (float)l, _ => throw Mismatch(name, target, value) };
            if (target == typeof(int)) return checked((int)IntegerOf(value, name, target));
            if (target == typeof(long)) return IntegerOf(value, name, target);
            if (target == typeof(short)) return checked((short)IntegerOf(value, name, target));
            if (target == typeof(sbyte)) return checked((sbyte)IntegerOf(value, name, target));
            if (target == typeof(byte)) return checked((byte)IntegerOf(value, name, target));
            if (target == typeof(ushort)) return checked((ushort)IntegerOf(value, name, target));
            if (target == typeof(uint)) return checked((uint)IntegerOf(value, name, target));
            if (target == typeof(ulong)) return checked((ulong)IntegerOf(value, name, target));
        }
        catch (OverflowException)
        {
            throw new BsonException("BSON value of '" + name + "' is out of range for " + target.Name);
        }

        if (target.IsArray)
        {
            var items = value as List<object?> ?? throw Mismatch(name, target, value);
            var element = target.GetElementType()!;
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(ConvertValue(element, null, items[i], name, depth + 1), i);
            return array;
        }
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = value as List<object?> ?? throw Mismatch(name, target, value);
            var element = target.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(target, items.Count)!;
            foreach (var item in items)
                list.Add(ConvertValue(element, null, item, name, depth + 1));
            return list;
        }
        if (value is BsonDocument nested && (typeof(IDictionary).IsAssignableFrom(target) || !typeof(IEnumerable).IsAssignableFrom(target)))
            // A dictionary field is replaced as a whole; a record field is filled in place.
            return Fill(target, typeof(IDictionary).IsAssignableFrom(target) ? null : current, nested, depth + 1);
        throw Mismatch(name, target, value);
    }

    private static long IntegerOf(object value, string name, Type target) => value switch
    {
        int i => i,
        long l => l,
        _ => throw Mismatch(name, target, value),
    };

    private static BsonException Mismatch(string name, Type target, object value) =>
        new("BSON value of '" + name + "' is a " + value.GetType().Name + ", not a " + target.Name);

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Public instance fields in declaration order, base class fields first.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
                return cached;
        }
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        var fields = chain
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken))
            .ToArray();
        lock (FieldCache)
            FieldCache[type] = fields;
        return fields;
    }
}
