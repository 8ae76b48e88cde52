/*
 * Exercises the BSON reader and writer on records, dictionaries and raw bytes. Serialize turns an
 * object with named values into a document, Parse gives its elements in order, Deserialize builds
 * a new record and Populate fills an existing one. Good input has to survive the round trip with
 * its element kinds intact. Bad bytes, excessive depth and values that do not fit a field must end
 * in BsonException, while types the writer cannot express end in NotSupportedException.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Tests.Foundation;

public class BsonTests
{
    public class Inner
    {
        public int level = 1;
        public string? label;
    }

    public class BaseRecord
    {
        public int baseValue;
    }

    /// <summary>
    /// One field for each kind of value the mapping handles, plus an inherited one. The round trip
    /// test lists these names in declaration order, so adding, renaming or moving a field means
    /// changing that list too.
    /// </summary>
    public class EveryKind : BaseRecord
    {
        public int count;
        public long big;
        public double ratio;
        public float speed;
        public bool flag;
        public string? text;
        public string? absent;
        public EAttackType attack;
        public Vector2 position;
        public Inner? inner;
        public int[]? numbers;
        public List<string>? names;
        public List<Inner>? inners;
        public Dictionary<string, int>? scores;
        public int? maybe;
        public short small;
        public byte tiny;
    }

    [Fact]
    public void KnownDocumentsMatchThePublishedFormat()
    {
        var hello = new Dictionary<string, string> { ["hello"] = "world" };
        // The leading size 0x16 is 22 and counts itself: 4 for the size, 1 for the kind, 6 for the
        // name with its zero, 4 for the text length, 6 for the text with its zero and 1 for the
        // terminator.
        Assert.Equal(Convert.FromHexString("160000000268656C6C6F0006000000776F726C640000"), Bson.Serialize(hello));

        var kinds = new Dictionary<string, object?> { ["i"] = 1, ["l"] = 2L, ["d"] = 0.5, ["b"] = true, ["n"] = null };
        // The size 0x29 is 41: 4 + 7 + 11 + 11 + 4 + 3 + 1. The null element has a kind and a name
        // but no value bytes.
        Assert.Equal(Convert.FromHexString(
            "29000000" + "106900" + "01000000" + "126C00" + "0200000000000000" + "016400" + "000000000000E03F" +
            "086200" + "01" + "0A6E00" + "00"), Bson.Serialize(kinds));
    }

    [Fact]
    public void RecordWithEveryElementKindRoundTrips()
    {
        var record = new EveryKind
        {
            baseValue = -7,
            count = int.MinValue,
            big = long.MaxValue,
            ratio = Math.PI,
            speed = 0.06f,
            flag = true,
            text = "전사 Knight \u00e9",
            absent = null,
            attack = EAttackType.FIST_WIND,
            position = new Vector2(1.5f, -2.25f),
            inner = new Inner { level = 9, label = "x" },
            numbers = new[] { 3, 1, 2 },
            names = new List<string> { "a", "", "b" },
            inners = new List<Inner> { new() { level = 2 }, new() { level = 3, label = "y" } },
            scores = new Dictionary<string, int> { ["kim"] = 4, ["lee"] = 0 },
            maybe = 5,
            small = -300,
            tiny = 250,
        };

        var bytes = Bson.Serialize(record);
        var back = Bson.Deserialize<EveryKind>(bytes);

        Assert.Equal(-7, back.baseValue);
        Assert.Equal(int.MinValue, back.count);
        Assert.Equal(long.MaxValue, back.big);
        Assert.Equal(Math.PI, back.ratio);
        // The float is stored as a double and narrowed again. Widening loses nothing, so exact
        // equality holds even for 0.06.
        Assert.Equal(0.06f, back.speed);
        Assert.True(back.flag);
        Assert.Equal(record.text, back.text);
        Assert.Null(back.absent);
        Assert.Equal(EAttackType.FIST_WIND, back.attack);
        Assert.Equal(record.position, back.position);
        Assert.Equal(9, back.inner!.level);
        Assert.Equal("x", back.inner.label);
        Assert.Equal(new[] { 3, 1, 2 }, back.numbers);
        Assert.Equal(new[] { "a", "", "b" }, back.names);
        Assert.Equal(new[] { 2, 3 }, back.inners!.Select(i => i.level));
        Assert.Equal("y", back.inners![1].label);
        Assert.Equal(record.scores, back.scores);
        Assert.Equal(5, back.maybe);
        Assert.Equal((short)-300, back.small);
        Assert.Equal((byte)250, back.tiny);

        // Names in declaration order, base class first; each value in its element kind.
        var document = Bson.Parse(bytes);
        // "absent" is in the list although its value is null: the writer keeps null fields as null
        // elements and does not leave them out.
        Assert.Equal(new[] { "baseValue", "count", "big", "ratio", "speed", "flag", "text", "absent", "attack", "position",
            "inner", "numbers", "names", "inners", "scores", "maybe", "small", "tiny" }, document.Select(e => e.Key));
        Assert.IsType<int>(document[1].Value);
        Assert.IsType<long>(document[2].Value);
        Assert.IsType<double>(document[4].Value);
        Assert.IsType<bool>(document[5].Value);
        Assert.Null(document[7].Value);
        // An enum is stored as its int value and a Vector2 as a nested document, while arrays and
        // lists both come back from Parse as a plain list.
        Assert.IsType<int>(document[8].Value);
        Assert.IsType<BsonDocument>(document[9].Value);
        Assert.IsType<List<object?>>(document[11].Value);
    }

    [Fact]
    public void PopulateFillsNamedFieldsOnly()
    {
        var source = new Dictionary<string, object?> { ["count"] = 3, ["unknown"] = "skip me", ["text"] = null, ["inner"] = new Inner { level = 4 } };
        var keptInner = new Inner { level = 1, label = "keep" };
        var target = new EveryKind { ratio = 2.5, text = "old", inner = keptInner };

        // A name missing from the source leaves its field alone, an explicit null overwrites it,
        // and an unknown name is skipped.
        Bson.Populate(Bson.Serialize(source), target);

        Assert.Equal(3, target.count);
        Assert.Equal(2.5, target.ratio);
        Assert.Null(target.text);
        // An existing nested object is filled in place, so references to it stay valid. Its label
        // still becomes null, because the source's Inner writes its unset label as a null element.
        Assert.Same(keptInner, target.inner);
        Assert.Equal(4, target.inner!.level);
        Assert.Null(target.inner.label);
    }

    [Fact]
    public void DictionariesAreFilledAsRecordsAndReplacedAsFields()
    {
        var bytes = Bson.Serialize(new Dictionary<string, object?> { ["a"] = 1, ["scores"] = new Dictionary<string, int> { ["x"] = 2 } });

        var top = new Dictionary<string, object?> { ["kept"] = true };
        Bson.Populate(bytes, top);
        // As the target itself, a dictionary is merged into: "kept" survives next to the new keys.
        // They are sorted because a dictionary promises no order.
        Assert.Equal(new[] { "a", "kept", "scores" }, top.Keys.OrderBy(k => k, StringComparer.Ordinal));

        var record = new EveryKind { scores = new Dictionary<string, int> { ["old"] = 1 } };
        Bson.Populate(bytes, record);
        // As a field of a record, a dictionary is replaced whole, so "old" is gone. The element
        // "a" has no matching field and is passed over.
        Assert.Equal(new Dictionary<string, int> { ["x"] = 2 }, record.scores);
    }

    [Fact]
    public void TruncatedInputIsAFaultAtEveryLength()
    {
        var bytes = Bson.Serialize(new EveryKind { text = "abc", inner = new Inner(), numbers = new[] { 1 } });
        // Covers every proper prefix, from no bytes to one short of the whole, so the cut falls
        // inside the size, names, texts and numbers in turn.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = bytes.AsSpan(0, length).ToArray();
            // Assert.Throws accepts this exact type only, so an index or argument error escaping
            // from the reader would fail the test.
            Assert.Throws<BsonException>(() => Bson.Deserialize<EveryKind>(cut));
        }
    }

    /// <summary>
    /// Each row pairs a label with a document that breaks one rule. For instance, a size of 4 is
    /// too small because an empty document already takes 5 bytes, four for the size and one for the
    /// terminator.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "size larger than the input", "0D0000001061000100000000" },
        { "size smaller than the content", "0B000000106100010000000000" },
        { "size below the minimum", "0400000000" },
        { "negative size", "FFFFFFFF00" },
        { "no terminator", "0C0000001061000100000010" },
        { "unknown element kind", "0C000000076100010000000000" },
        { "string without its zero", "0F00000002610002000000616200" + "00" },
        { "string length past the end", "0E000000026100FF0000006100" + "00" },
        { "string length zero", "0D00000002610000000000" + "0000" },
        { "bool neither 0 nor 1", "090000000861000200" },
        { "bytes after the document", "050000000000" },
        { "name without its zero", "0800000010616161" },
        { "invalid UTF-8 text", "0E0000000261000200000080" + "0000" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedInputIsAFault(string why, string hex)
    {
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Throws<BsonException>(() => Bson.Parse(Convert.FromHexString(hex)));
    }

    [Fact]
    public void DeepNestingIsRefusedOnBothSides()
    {
        // 200 nested documents {"a":{"a":{...}}}: refused, no stack exhaustion.
        const int depth = 200;
        // The innermost document is empty: its size, 5, and the terminator.
        byte[] inner = { 5, 0, 0, 0, 0 };
        for (var i = 0; i < depth; i++)
        {
            // Each layer adds 8 bytes: 4 for the size, 3 for kind, name and zero, and 1 for the
            // terminator. The sizes run 5, 13, 21 and reach 5 + 200 * 8 = 1605, so a small input
            // is enough to nest deeply.
            var size = 4 + 3 + inner.Length + 1;
            inner = BitConverter.GetBytes(size).Concat(new byte[] { 0x03, (byte)'a', 0 }).Concat(inner).Concat(new byte[] { 0 }).ToArray();
        }
        Assert.Throws<BsonException>(() => Bson.Parse(inner));

        var cyclic = new Dictionary<string, object?>();
        // A dictionary that contains itself has no bottom. The depth limit turns what would be
        // endless recursion into an exception.
        cyclic["self"] = cyclic;
        Assert.Throws<BsonException>(() => Bson.Serialize(cyclic));
    }

    [Theory]
    [InlineData("count", "text")]       // a text into an int field
    [InlineData("count", 5000000000L)]  // an int64 out of the int range
    [InlineData("tiny", 300)]           // out of the byte range
    [InlineData("flag", 1)]             // an int into a bool field
    [InlineData("numbers", 3)]          // an int into an array field
    public void ValuesThatDoNotFitTheFieldAreAFault(string field, object value)
    {
        var bytes = Bson.Serialize(new Dictionary<string, object?> { [field] = value });
        // The bytes are a valid document, so the fault comes from matching the value to the field.
        // Nothing is cut down or converted: 300 does not wrap into a byte, and 1 does not pass for
        // true.
        Assert.Throws<BsonException>(() => Bson.Deserialize<EveryKind>(bytes));
    }

    [Fact]
    public void UnsupportedValuesAreRefusedWhenWriting()
    {
        // These are limits of the writer, not bad data, hence the different exception: decimal has
        // no mapping, and keys must be strings.
        Assert.Throws<NotSupportedException>(() => Bson.Serialize(new Dictionary<string, object?> { ["m"] = 1.5m }));
        Assert.Throws<NotSupportedException>(() => Bson.Serialize(new Dictionary<int, int> { [1] = 2 }));
        // A list is fine as a field but not as the whole document, since its items have no names;
        // a bare number fails the same way.
        Assert.Throws<NotSupportedException>(() => Bson.Serialize(new List<int> { 1 }));
        Assert.Throws<NotSupportedException>(() => Bson.Serialize(5));
    }
}
