/*
 * Tests the text that goes to the web server and what is read back: data forms as JSON, the signed
 * envelope around them, the reply envelope and the stored account link. A form's ToJson becomes
 * the DATA of a CJsonForm, which CWebSigner turns into two fields: the account id and the Base64
 * text of the envelope. Most expectations are exact strings, so a change in field order, spacing
 * or escaping fails here.
 */
using System.Text.Json.Nodes;
using System.Text;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Web;

namespace Skirmvale.Game.Tests.Web;

public sealed class WebFormTests
{
    /// <summary>
    /// Each form is paired with its full JSON: VERSION, TEXT and FORCE, then its own fields. In the
    /// rename row only the quote is escaped, while Korean letters, &lt;, + and &gt; stay as they
    /// are. The solo result turns an empty nickname into "-" and still sends TEAM "none" and DEATH
    /// 0, at the end. The team result takes and writes DEATH before ALIVE.
    /// </summary>
    public static TheoryData<CDataForm, string> Forms => new()
    {
        { new CDataForm(), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1}" },
        { new CDataForm().SetTEXT("log text"), "{\"VERSION\":0,\"TEXT\":\"log text\",\"FORCE\":1}" },
        { new CDataForm_BuyCharacter(103), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"CID\":103}" },
        { new CDataForm_SelectCharacter(101), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"CID\":101}" },
        { new CDataForm_CollectCash(2, "diamond"), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"COUNT\":2,\"DESC\":\"diamond\"}" },
        { new CDataForm_Rename("한글<+>\"q"), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"NICKNAME\":\"한글<+>\\\"q\"}" },
        { new CDataForm_Resurrection(4), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"LEVEL\":4}" },
        { new CDataFormGoogle("g-1"), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"GPLUS\":\"g-1\"}" },
        { new CDataFormGameCenter("gc"), "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"GAMECENTER\":\"gc\"}" },
        {
            new CDataForm_SendGameResult(3, 9, 5, 120, "", EResultUseBoosterType.cash, 1),
            "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"KILL\":3,\"HIT\":9,\"LEVEL\":5,\"ALIVE\":120,\"NICKNAME\":\"-\",\"USE_BOOST\":\"cash\",\"MAP\":1,\"TEAM\":\"none\",\"DEATH\":0}"
        },
        {
            new CDataForm_SendTeamGameResult(1, 2, 3, 4, 5, "kim", EResultUseBoosterType.ad, 2, ETeamResultType.DRAW),
            "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"KILL\":1,\"HIT\":2,\"LEVEL\":3,\"DEATH\":4,\"ALIVE\":5,\"NICKNAME\":\"kim\",\"USE_BOOST\":\"ad\",\"MAP\":2,\"TEAM\":\"draw\"}"
        },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Data_forms_write_compact_json_with_base_fields_first(CDataForm form, string json)
        => Assert.Equal(json, form.ToJson());

    /// <summary>
    /// The result is passed as a number, so values outside the named ones can be tried: 0 and 4
    /// give an empty text and do not throw.
    /// </summary>
    [Theory]
    [InlineData(1, "win")]
    [InlineData(2, "lose")]
    [InlineData(3, "draw")]
    [InlineData(0, "")]
    [InlineData(4, "")]
    public void The_team_result_names_only_win_lose_and_draw(int result, string team)
        => Assert.Equal(team, new CDataForm_SendTeamGameResult(0, 0, 0, 0, 0, "n", EResultUseBoosterType.none, 0, (ETeamResultType)result).TEAM);

    [Fact]
    public void Forms_have_their_log_texts()
    {
        Assert.Equal("new NICKNAME = abc", new CDataForm_Rename("abc").ToString());
        Assert.Equal("Resurrection LEVEL = 7", new CDataForm_Resurrection(7).ToString());
        // A null nickname becomes "-", as an empty one does. The solo text leaves out DEATH and
        // TEAM, though the JSON of the same form carries both.
        Assert.Equal("KILL = 1, HIT = 2, LEVEL = 3, ALIVE = 4, NICKNAME = -, USE_BOOST = none, MAP = 5",
            new CDataForm_SendGameResult(1, 2, 3, 4, null, EResultUseBoosterType.none, 5).ToString());
        Assert.Equal("KILL = 1, HIT = 2, LEVEL = 3, DEATH = 4, ALIVE = 5, NICKNAME = n, USE_BOOST = cash, MAP = 6, TEAM = win",
            new CDataForm_SendTeamGameResult(1, 2, 3, 4, 5, "n", EResultUseBoosterType.cash, 6, ETeamResultType.WIN).ToString());
    }

    [Fact]
    public void The_envelope_is_signed_without_the_seed_and_each_copy_keeps_its_values()
    {
        const string seed = "SkirmvaleStandInSeed0123456789AB";
        var template = CJsonForm.Template(seed, "English");
        // Values are set on a copy, so one template can serve many requests. The two copies differ
        // in account, path and time, which would show any value leaking from one into the other.
        var first = template.Copy().SetValues(new CUserLinkData(1234, 99), "/game/load.php", new CDataForm().ToJson(), 638000000000000000);
        var second = template.Copy().SetValues(null, "/game/create.php", new CDataForm().ToJson(), 638000000000000001);
        var signer = new CWebSigner(seed);
        var a = signer.Sign(first);
        var b = signer.Sign(second);
        // Field A is the account id as text; a request without a link record sends "0".
        Assert.Equal(("1234", "0"), (a.A, b.A));
        Assert.Equal(seed, first.MD5); // the template's seed stays in the record; only the sent text carries the hash

        var sent = Encoding.UTF8.GetString(Convert.FromBase64String(a.B));
        Assert.DoesNotContain(seed, sent);
        var env = JsonNode.Parse(sent)!.AsObject();
        // The order of the keys is part of the contract, because the hash is taken over the text
        // and not over the parsed values.
        Assert.Equal(new[] { "MD5", "TIME", "GUID", "TOKEN", "LANG", "CODE", "DATA", "VERSION", "STORE" }, env.Select(kv => kv.Key).ToArray());
        Assert.Equal((638000000000000000L, 1234, 99, "/game/load.php", "", "play_free"),
            (env["TIME"]!.GetValue<long>(), env["GUID"]!.GetValue<int>(), env["TOKEN"]!.GetValue<int>(), env["CODE"]!.GetValue<string>(),
             env["VERSION"]!.GetValue<string>(), env["STORE"]!.GetValue<string>()));
        var hash = env["MD5"]!.GetValue<string>();
        // Repeats the check a receiver can make: put the seed back where the hash stands, take the
        // MD5 of that text and compare. It works only if the sent text differs from the signed one
        // in nothing but this field.
        Assert.Equal(CWebSigner.Md5Hex(sent.Replace(hash, seed)), hash);
        Assert.Equal("/game/create.php", JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(b.B)))!["CODE"]!.GetValue<string>());
    }

    [Fact]
    public void The_get_query_escapes_the_base64_text_and_ends_with_an_ampersand()
    {
        // Base64 can contain +, / and =, which have meanings of their own in a query; a bare + is
        // commonly read as a space. They become %2B, %2F and %3D.
        var q = CWebSigner.Query(new SignedFields("12", "ab+/c="));
        Assert.Equal("?a=12&b=ab%2B%2Fc%3D&", q);
    }

    [Fact]
    public void An_empty_seed_is_refused()
        => Assert.Throws<ArgumentException>(() => new CWebSigner(""));

    /// <summary>
    /// A readable reply has RESULT as a string and DATA as a string that itself holds a JSON
    /// object. A numeric RESULT, an array in DATA, a missing DATA or a body that is not JSON makes
    /// TryParse return false. The error code comes from NO, written as a number or as text, and is
    /// 0 on success.
    /// </summary>
    [Theory]
    [InlineData("{\"RESULT\":\"1\",\"DATA\":\"{\\\"GOLD\\\":5}\"}", true, true, 0)]
    [InlineData("{\"RESULT\":\"0\",\"DATA\":\"{\\\"NO\\\":66001}\"}", true, false, 66001)]
    [InlineData("{\"RESULT\":\"0\",\"DATA\":\"{\\\"NO\\\":\\\"12\\\"}\"}", true, false, 12)]
    [InlineData("{\"RESULT\":1,\"DATA\":\"{}\"}", false, false, 0)]
    [InlineData("{\"RESULT\":\"1\",\"DATA\":\"[1]\"}", false, false, 0)]
    [InlineData("{\"RESULT\":\"1\",\"DATA\":\"not json\"}", false, false, 0)]
    [InlineData("{\"RESULT\":\"1\"}", false, false, 0)]
    [InlineData("<html>", false, false, 0)]
    [InlineData("", false, false, 0)]
    public void Reply_envelopes_are_read_or_refused_as_malformed(string body, bool readable, bool success, int code)
    {
        Assert.Equal(readable, CWebResponse.TryParse(body, out var reply));
        if (!readable) return;
        Assert.Equal(success, reply.IsSuccess);
        Assert.Equal(code, reply.ErrorCode);
    }

    /// <summary>
    /// Missing, blank, broken or non-object text gives null and no exception. A record with token 0
    /// still reads back: reading does not judge whether the account is valid.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("[]", false)]
    [InlineData("{\"guid\":5,\"token\":7,\"isLink\":true}", true)]
    [InlineData("{\"guid\":5,\"token\":0,\"isLink\":false}", true)]
    [InlineData("{broken", false)]
    public void The_stored_link_reads_back_or_counts_as_no_record(string? text, bool record)
    {
        var r = CUserLinkData.FromJson(text);
        Assert.Equal(record, r is not null);
        // The text has to survive the round trip unchanged, so the rows are compact and keep the
        // order guid, token, isLink.
        if (r is not null) Assert.Equal(text, r.ToJson());
    }

    /// <summary>
    /// Each text is parsed on its own: "12a" gives 0 while its token stays 1. 99999999999 is beyond
    /// the int maximum of 2147483647 and also gives 0, whereas a negative number is kept.
    /// </summary>
    [Theory]
    [InlineData("123", "456", 123, 456)]
    [InlineData("-5", "7", -5, 7)]
    [InlineData("12a", "1", 0, 1)]
    [InlineData(null, "", 0, 0)]
    [InlineData("99999999999", "1", 0, 1)]
    public void Account_texts_parse_as_decimal_integers_or_zero(string? guid, string? token, int g, int t)
    {
        var r = new CUserLinkData(guid, token);
        Assert.Equal((g, t), (r.guid, r.token));
        // Valid means that both numbers are other than 0, so -5 with 7 counts as valid.
        Assert.Equal(g != 0 && t != 0, r.IsValid);
    }
}
