/*
 * Writes a record or dictionary as BSON bytes through one recursive walk. Serialize checks the
 * root and starts WriteValueAsDocument, which passes each field or entry to WriteElement; that
 * writes plain values itself and goes back to WriteValueAsDocument or WriteArray for nested ones.
 * Each document or array is framed by BeginDocument and EndDocument, which must be paired on the
 * same seekable stream because the length is filled in afterwards.
 */
using System.Collections;
using System.Globalization;

namespace Skirmvale.Game.Foundation;

// Writing: records to documents.
public static partial class Bson
{
    /// <summary>The record's public fields as one BSON document.</summary>
    public static byte[] Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // A dictionary is also enumerable, so it is let through first. Lists and plain values are
        // refused as the root, though they are accepted as elements.
        if (record is not IDictionary && (record is IEnumerable || IsScalar(record)))
            throw new NotSupportedException("A BSON document is made of a record or a dictionary, not a " + record.GetType().Name);
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken; leaveOpen leaves the stream
        // for its own using.
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
            WriteValueAsDocument(writer, record, 0);
        return stream.ToArray();
    }

    private static bool IsScalar(object value) => value is string or char or bool or Enum || value.GetType().IsPrimitive || value is decimal;

    private static void WriteValueAsDocument(BinaryWriter w, object value, int depth)
    {
        // The root has depth 0 and each nested document or array adds one. A record that refers to
        // itself therefore ends here at depth 64 instead of overflowing the stack.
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
            // FieldsOf gives base class fields first, so the element order is the same on each
            // call.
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
        // Array elements are named by position, "0", "1", "2", in the invariant culture so that
        // the digits do not depend on the user's settings.
        foreach (var item in items)
            WriteElement(w, (i++).ToString(CultureInfo.InvariantCulture), item, depth);
        EndDocument(w, start);
    }

    private static long BeginDocument(BinaryWriter w)
    {
        var start = w.BaseStream.Position;
        // Reserves four bytes for the length, which is not known until the content is written.
        w.Write(0);
        return start;
    }

    private static void EndDocument(BinaryWriter w, long start)
    {
        w.Write((byte)0);
        var end = w.BaseStream.Position;
        w.BaseStream.Position = start;
        // The length counts itself and the closing zero: an empty document is 4 + 1 = 5 bytes. The
        // position must then return to the end, or the next write would overwrite content.
        w.Write(checked((int)(end - start)));
        w.BaseStream.Position = end;
    }

    private static void WriteElement(BinaryWriter w, string name, object? value, int depth)
    {
        // The order of cases matters: string and IDictionary are also IEnumerable, so they must
        // come before that case or they would be written as arrays.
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
                // An enumeration value outside the int range throws OverflowException.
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
            // The upper half of uint does not fit an int32, so 4294967295 is widened to int64.
            case uint u:
                WriteHeader(w, TypeInt64, name);
                w.Write((long)u);
                return;
            case ulong ul:
                WriteHeader(w, TypeInt64, name);
                // Values above long.MaxValue throw instead of turning negative.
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
        // The name has no length prefix and ends at the first zero byte, so a zero inside it would
        // cut it short and shift everything after it.
        if (name.Contains('\0'))
            throw new NotSupportedException("A BSON element name cannot hold a zero character");
        w.Write(type);
        w.Write(Utf8.GetBytes(name));
        w.Write((byte)0);
    }

    private static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Utf8.GetBytes(s);
        // The length is in UTF-8 bytes, not characters, and includes the closing zero: "é" gives 2
        // + 1 = 3. A lone surrogate makes Utf8 throw.
        w.Write(bytes.Length + 1);
        w.Write(bytes);
        w.Write((byte)0);
    }
}
