/*
 * Checks the JSON and XML helpers against small literal documents: records written and read by
 * their public fields, single values picked leniently from a parsed node, and an XML round trip.
 * The nested record types carry non-zero initial values, and the tests compare with those as well
 * as with the parsed ones. Renaming, reordering or re-defaulting a field therefore changes the
 * expected literals too.
 */
using System.Text.Json.Nodes;
using Skirmvale.Platform.Json;

namespace Skirmvale.Platform.Tests.Services;

public class JsonTests
{
    public sealed class Record
    {
        public int _zeta = 1;
        public string? _alpha = "가";
        public float _mid = 0.5f;
        public List<int> LIST = new() { 1, 2 };
    }

    [Fact]
    public void Records_are_written_in_declaration_order_under_their_exact_names()
    {
        Assert.Equal("{\"_zeta\":1,\"_alpha\":\"가\",\"_mid\":0.5,\"LIST\":[1,2]}", JsonRecords.Serialize(new Record()));
        // A null text is written out as null instead of being dropped, so the set of members in
        // the output does not depend on the values.
        Assert.Equal("{\"_zeta\":1,\"_alpha\":null,\"_mid\":0.5,\"LIST\":[1,2]}", JsonRecords.Serialize(new Record { _alpha = null }));
    }

    [Fact]
    public void Reading_is_lenient_and_populate_keeps_unnamed_members()
    {
        // One document holds four irregularities at once: a number in quotes, a comment, an
        // unknown member and a trailing comma.
        var r = JsonRecords.Deserialize<Record>("{\"_zeta\":\"42\", /* c */ \"unknown\":true, \"_mid\":2,}")!;
        Assert.Equal(42, r._zeta);
        Assert.Equal(2f, r._mid);
        var existing = new Record { _alpha = "keep" };
        JsonRecords.Populate("{\"_zeta\":7}", existing);
        Assert.Equal(7, existing._zeta);
        Assert.Equal("keep", existing._alpha);
        Assert.False(JsonRecords.TryDeserialize<Record>("not json", out _));
    }

    /// <summary>
    /// A failed read must also leave 0 in v, and a missing member counts as a failure. 5.0 passes
    /// because it has no fraction, while 99999999999 is beyond the int range and must fail instead
    /// of wrapping.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":5}", true, 5)]
    [InlineData("{\"v\":\"5\"}", true, 5)]
    [InlineData("{\"v\":\" -12 \"}", true, -12)]
    [InlineData("{\"v\":5.0}", true, 5)]
    [InlineData("{\"v\":5.5}", false, 0)]
    [InlineData("{\"v\":\"abc\"}", false, 0)]
    [InlineData("{\"v\":null}", false, 0)]
    [InlineData("{\"v\":[1]}", false, 0)]
    [InlineData("{\"v\":\"99999999999\"}", false, 0)]
    [InlineData("{}", false, 0)]
    public void Integers_come_as_numbers_or_numeric_texts(string json, bool ok, int expected)
    {
        var obj = JsonRead.ParseObject(json);
        Assert.Equal(ok, JsonRead.TryGetInt(obj, "v", out var v));
        Assert.Equal(expected, v);
    }

    [Fact]
    public void Node_strings_and_bad_documents()
    {
        var obj = JsonRead.ParseObject("{\"s\":\"x\",\"n\":12,\"b\":true}");
        Assert.Equal("x", JsonRead.GetString(obj, "s"));
        Assert.Equal("12", JsonRead.GetString(obj, "n"));
        Assert.Equal("true", JsonRead.GetString(obj, "b"));
        Assert.Null(JsonRead.GetString(obj, "missing"));
        // Well-formed JSON whose root is an array still gives null here, because an object was
        // asked for.
        Assert.Null(JsonRead.ParseObject("[1,2]"));
        Assert.Null(JsonRead.Parse("{broken"));
        Assert.Null(JsonRead.Parse(""));
    }

    public sealed class AudioRecord
    {
        public float BGM = 0.5f;
        public float SFX = 1f;
    }

    [Fact]
    public void Xml_round_trip_and_bad_xml()
    {
        var xml = XmlRecords.Serialize(new AudioRecord { BGM = 0.25f });
        Assert.True(XmlRecords.TryDeserialize<AudioRecord>(xml, out var back));
        Assert.Equal(0.25f, back!.BGM);
        Assert.False(XmlRecords.TryDeserialize<AudioRecord>("<nope", out _));
        // A document type with an external entity has to end in false, without an exception
        // reaching the caller.
        Assert.False(XmlRecords.TryDeserialize<AudioRecord>("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><AudioRecord><BGM>&e;</BGM></AudioRecord>", out _));
    }
}
