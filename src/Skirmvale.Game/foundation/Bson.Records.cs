/*
 * Turns a parsed BsonDocument into an object by reflection. Fill matches element names to public
 * instance fields, ConvertValue converts each value to the field's type, and a nested document
 * leads back into Fill, so the two recurse until plain values are left. Fill hands dictionary
 * types to FillDictionary, and CreateRecord makes objects that do not exist yet. A value of the
 * wrong kind or range ends in a BsonException that names the element. FieldsOf serves the writing
 * side and shares its cache between threads under a lock.
 */
using System.Collections;
using System.Reflection;

namespace Skirmvale.Game.Foundation;

// Mapping parsed documents onto records.
public static partial class Bson
{
    /// <summary>
    /// An existing object is filled in place and keeps the fields the document does not name.
    /// Depths 0 to 63 pass; 64 throws.
    /// </summary>
    private static object Fill(Type type, object? existing, BsonDocument document, int depth)
    {
        if (depth >= MaxDepth)
            throw new BsonException("BSON nesting is deeper than " + MaxDepth);
        if (typeof(IDictionary).IsAssignableFrom(type))
            return FillDictionary(type, existing as IDictionary, document, depth);
        var record = existing ?? CreateRecord(type);
        foreach (var (name, value) in document)
        {
            // The name must match exactly, including case. Elements without a writable field are
            // ignored, so a document may carry more than the record has; readonly fields are
            // written by Serialize but skipped here.
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly || field.IsLiteral)
                continue;
            // A plain int or struct field cannot hold null, so it keeps its value; an int? field
            // goes on and becomes null.
            if (value is null && field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null)
                continue;
            // Struct fields are built anew and stored by SetValue, while a class instance is
            // passed along so that a nested document can fill it in place.
            var current = field.FieldType.IsValueType ? null : field.GetValue(record);
            field.SetValue(record, ConvertValue(field.FieldType, current, value, name, depth));
        }
        return record;
    }

    private static object CreateRecord(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new BsonException("Cannot create a " + type.Name + " from BSON");
        // Reflection finds no parameterless constructor on a struct that declares none, so structs
        // must be created before the check below.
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
        // The indexer accepts a repeated name, where Add would throw; the last value wins.
        foreach (var (name, value) in document)
            dictionary[name] = ConvertValue(args[1], null, value, name, depth);
        return dictionary;
    }

    private static object? ConvertValue(Type target, object? current, object? value, string name, int depth)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (underlying is not null)
            return value is null ? null : ConvertValue(underlying, null, value, name, depth);
        // Fill has already skipped nulls for plain value fields, so this default serves entries of
        // collections: a null in an int[] becomes 0.
        if (value is null)
            return target.IsValueType ? Activator.CreateInstance(target) : null;

        // The checked casts report range errors through the catch: 300 for a byte field passes
        // IntegerOf as a long, then the cast throws. Mismatch errors are BsonExceptions, not
        // OverflowExceptions, and leave unchanged.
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
            // An array takes up one level of depth, as it does in writing: a record in an array of
            // the root document is filled at depth 2.
            for (var i = 0; i < items.Count; i++)
                array.SetValue(ConvertValue(element, null, items[i], name, depth + 1), i);
            return array;
        }
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = value as List<object?> ?? throw Mismatch(name, target, value);
            var element = target.GetGenericArguments()[0];
            // The count is passed as capacity; the list starts empty and is filled by Add.
            var list = (IList)Activator.CreateInstance(target, items.Count)!;
            foreach (var item in items)
                list.Add(ConvertValue(element, null, item, name, depth + 1));
            return list;
        }
        // Collection types other than dictionaries do not accept a document and fall through to
        // Mismatch.
        if (value is BsonDocument nested && (typeof(IDictionary).IsAssignableFrom(target) || !typeof(IEnumerable).IsAssignableFrom(target)))
            // A dictionary field is replaced as a whole; a record field is filled in place.
            return Fill(target, typeof(IDictionary).IsAssignableFrom(target) ? null : current, nested, depth + 1);
        throw Mismatch(name, target, value);
    }

    /// <summary>
    /// Widens to long so that the caller's cast does the range check. A double is refused even when
    /// it is whole, such as 3.0.
    /// </summary>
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
        // The fields are collected outside the lock, so two threads may both build the array; the
        // later store replaces an equal one. Callers share the cached array and must not change
        // it.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
                return cached;
        }
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        // DeclaredOnly keeps inherited fields from appearing again under the derived class; the
        // token order applies within one class.
        var fields = chain
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken))
            .ToArray();
        lock (FieldCache)
            FieldCache[type] = fields;
        return fields;
    }
}
