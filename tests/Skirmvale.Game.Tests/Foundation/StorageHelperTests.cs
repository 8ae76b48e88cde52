/*
 * Checks the storage helpers: JSON and BSON records, files under the data folder, and reading and
 * writing over one shared binary stream. OptionsRecord is the sample that passes through the JSON
 * and BSON paths. The helpers are static but work on the current host, so tests that touch
 * storage, files, logs or caches make a TestHost first. Bad file names and failed writes are
 * expected to give null or false, while corrupt stored data is expected to throw.
 */
using System.Text.Json;
using System.Text;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Foundation;

/// <summary>
/// The members are public fields, and their declaration order is asserted in the JSON text, so
/// reordering or adding one breaks that test. The defaults 1, true and 0.5 differ from the type
/// defaults, which makes a value that was never loaded easy to tell apart.
/// </summary>
public class OptionsRecord
{
    public int SND = 1;
    public bool F_BGM = true;
    public string? NAME;
    public long STAMP;
    public double VOLUME = 0.5;
}

public class JsonBsonHelperTests
{
    [Fact]
    public void JsonWritesPublicFieldsByNameInOrder()
    {
        var json = JsonBsonHelper.Serialize(new OptionsRecord { SND = 2, NAME = "kim" });
        // Fields left at their defaults are written too, such as STAMP as 0.
        Assert.Equal("{\"SND\":2,\"F_BGM\":true,\"NAME\":\"kim\",\"STAMP\":0,\"VOLUME\":0.5}", json);
        Assert.Equal(json, JsonBsonHelper.ToString(new OptionsRecord { SND = 2, NAME = "kim" }));

        var back = JsonBsonHelper.Deserialize<OptionsRecord>(json)!;
        Assert.Equal(2, back.SND);
        Assert.Equal("kim", back.NAME);

        var target = new OptionsRecord { NAME = "keep", STAMP = 9 };
        // Only members present in the text are assigned: SND becomes 5, while NAME and STAMP keep
        // what the object already held.
        JsonBsonHelper.ToUpdate("{\"SND\":5}", target);
        Assert.Equal(5, target.SND);
        Assert.Equal("keep", target.NAME);
        Assert.Equal(9, target.STAMP);
    }

    [Fact]
    public void DictionaryOfTheSameTextIsCached()
    {
        using (var host = new TestHost())
        {
            const string json = "{\"a\":1,\"b\":{\"c\":2}}";
            var first = JsonBsonHelper.ToDictionary(json);
            Assert.Equal(new[] { "a", "b" }, first.Keys.OrderBy(k => k, StringComparer.Ordinal));
            // The same object is handed out again, so a caller that changed it would change what
            // the next caller gets.
            Assert.Same(first, JsonBsonHelper.ToDictionary(json));
            // A new string with equal characters still hits, so the cache compares the text and
            // not the reference.
            Assert.Same(first, JsonBsonHelper.ToDictionary(new string(json.ToCharArray())));

            // This second text replaces the only entry, which is why the first text is parsed anew
            // below.
            var other = JsonBsonHelper.ToDictionary("{\"a\":3}");
            Assert.NotSame(first, other);
            Assert.NotSame(first, JsonBsonHelper.ToDictionary(json)); // one entry only
        }
        using (new TestHost())
        {
            // A new host starts without the cached entry of another.
            var again = JsonBsonHelper.ToDictionary("{\"a\":3}");
            Assert.Equal(3, again["a"]!.GetValue<int>());
        }
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("12")]
    [InlineData("{\"a\":")]
    [InlineData("nope")]
    public void DictionaryOfWhatIsNotAnObjectIsAFault(string json)
    {
        using var host = new TestHost();
        // ThrowsAny accepts subclasses, which matters because System.Text.Json throws a type
        // derived from JsonException for malformed text.
        Assert.ThrowsAny<JsonException>(() => JsonBsonHelper.ToDictionary(json));
    }

    [Fact]
    public void DictionaryHelpersReadTheMemberNamedAsTheType()
    {
        using var host = new TestHost();
        // The member named after the type wins over one beside it: the result is 7, not the outer
        // 1.
        Assert.Equal(7, JsonBsonHelper.DeserializeDictionary<OptionsRecord>("{\"OptionsRecord\":{\"SND\":7},\"SND\":1}")!.SND);
        // Here the member is a string that itself holds JSON, so it has to be parsed a second time
        // to reach 8.
        Assert.Equal(8, JsonBsonHelper.DeserializeDictionary<OptionsRecord>("{\"OptionsRecord\":\"{\\\"SND\\\":8}\"}")!.SND);
        // Without a member of that name, the whole document is read as the record.
        Assert.Equal(3, JsonBsonHelper.DeserializeDictionary<OptionsRecord>("{\"SND\":3}")!.SND);

        var record = new OptionsRecord();
        JsonBsonHelper.ToUpdateDictionary("{\"OptionsRecord\":{\"NAME\":\"in\"}}", record);
        Assert.Equal("in", record.NAME);
        // The wrapped form is the normal case and logs nothing; the next call takes the fallback
        // and warns.
        Assert.Empty(host.Log.Snapshot());

        JsonBsonHelper.ToUpdateDictionary("{\"NAME\":\"whole\"}", record);
        Assert.Equal("whole", record.NAME);
        Assert.Equal(new[] { "ToUpdateDictionary Error: TYPE NAME NONE" }, host.Lines(LogLevel.Warning));
        host.ExpectError("ToUpdateDictionary Error:OptionsRecord");

        // An array can't update a record. The error is logged, not thrown, and the record keeps
        // its earlier value.
        JsonBsonHelper.ToUpdateDictionary("[1]", record);
        Assert.Equal("whole", record.NAME);
        Assert.Equal(new[] { "ToUpdateDictionary Error:OptionsRecord" }, host.Lines(LogLevel.Error));
    }

    /// <summary>
    /// A type can be named by its short name or with its full namespace.
    /// </summary>
    [Theory]
    [InlineData("CPlayerJoinInfo", typeof(CPlayerJoinInfo))]
    [InlineData("Skirmvale.Game.Battle.Records.AttackInfo", typeof(AttackInfo))]
    [InlineData("NpcInfo", typeof(NpcInfo))]
    [InlineData("CPlayerMatchState", typeof(CPlayerMatchState))]
    public void CreateObjectMakesTheGamesOwnTypes(string name, Type expected)
    {
        Assert.IsType(expected, JsonBsonHelper.CreateObject(name));
    }

    /// <summary>
    /// Refusal means null and not an exception, even for empty or malformed names. OptionsRecord is
    /// public and has a parameterless constructor, but lives in the test assembly, so a namespace
    /// starting with Skirmvale.Game is not enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process")]                 // outside the game
    [InlineData("System.Object")]
    [InlineData("System.IO.FileInfo")]
    [InlineData("Skirmvale.Platform.GameObject")]              // the engine is not the game
    [InlineData("Skirmvale.Platform.Settings")]
    [InlineData("Skirmvale.Game.Tests.Foundation.OptionsRecord")]
    [InlineData("FileManager")]                                // components are added to objects, not made
    [InlineData("CTextUtil")]                                  // static
    [InlineData("Singleton`1")]                                // open generic
    [InlineData("BattleText")]                                 // not public
    [InlineData("CAppVersionHistory")]                         // no public parameterless constructor
    [InlineData("CPlayerJoinInfo, Skirmvale.Game")]
    [InlineData("System.Collections.Generic.List`1[[System.Diagnostics.Process, System.Diagnostics.Process]]")]
    [InlineData("NoSuchType")]
    [InlineData("")]
    [InlineData(" ")]
    public void CreateObjectRefusesEverythingElse(string name)
    {
        Assert.Null(JsonBsonHelper.CreateObject(name));
    }

    [Fact]
    public void BsonUnderAStorageKeySurvivesAReload()
    {
        // The test names the folder itself so that two hosts, one after the other, can open the
        // same storage.
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmvale-foundation-reload-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TestHost(dataDir))
            {
                // A missing key is an ordinary result: false from LoadBson and null from
                // LoadBson2.
                Assert.False(JsonBsonHelper.LoadBson("M_OPTION", new OptionsRecord()));
                Assert.Null(JsonBsonHelper.LoadBson2("M_OPTION"));
                // Each value differs from its default, so a field lost on the way would show. 1L
                // << 40 does not fit in 32 bits, and the Hangul name checks text outside ASCII.
                JsonBsonHelper.SaveBson("M_OPTION", new OptionsRecord { SND = 0, F_BGM = false, NAME = "옵션", STAMP = 1L << 40, VOLUME = 0.25 });
                var stored = first.Host.Storage.GetString("M_OPTION");
                // Storage holds text, so the BSON bytes are kept there as base64; LoadBson2
                // returns them decoded.
                Assert.Equal(JsonBsonHelper.LoadBson2("M_OPTION"), Convert.FromBase64String(stored));
            }
            // The first host is disposed by now, so what is read here must have reached the
            // folder.
            using (new TestHost(dataDir))
            {
                var record = new OptionsRecord();
                Assert.True(JsonBsonHelper.LoadBson("M_OPTION", record));
                Assert.Equal(0, record.SND);
                Assert.False(record.F_BGM);
                Assert.Equal("옵션", record.NAME);
                Assert.Equal(1L << 40, record.STAMP);
                Assert.Equal(0.25, record.VOLUME);

                JsonBsonHelper.DeleteBson("M_OPTION");
                // Deleting a key that is already gone must do nothing.
                JsonBsonHelper.DeleteBson("M_OPTION");
                Assert.False(JsonBsonHelper.LoadBson("M_OPTION", record));
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void CorruptBsonUnderAKeyIsAFault()
    {
        using var host = new TestHost();
        host.Host.Storage.SetString("BROKEN", "not base64 !");
        Assert.Throws<FormatException>(() => JsonBsonHelper.LoadBson("BROKEN", new OptionsRecord()));
        // Valid base64 this time, so decoding passes and the BSON reader has to object: the
        // leading length says 9 bytes but only 5 are there.
        host.Host.Storage.SetString("BROKEN", Convert.ToBase64String(new byte[] { 9, 0, 0, 0, 0x10 }));
        Assert.Throws<BsonException>(() => JsonBsonHelper.LoadBson("BROKEN", new OptionsRecord()));
    }

    [Fact]
    public void BsonFilesRoundTrip()
    {
        using var host = new TestHost();
        Assert.Null(JsonBsonHelper.LoadBsonFile<OptionsRecord>("options.bson"));
        Assert.True(JsonBsonHelper.SaveBsonFile("options.bson", new OptionsRecord { SND = 4, NAME = "file" }));
        var back = JsonBsonHelper.LoadBsonFile<OptionsRecord>("options.bson")!;
        Assert.Equal(4, back.SND);
        Assert.Equal("file", back.NAME);
        // A path that climbs out of the data folder is refused with false.
        Assert.False(JsonBsonHelper.SaveBsonFile("../options.bson", new OptionsRecord()));
    }
}

public class FileManagerTests
{
    [Fact]
    public void FilesLiveInTheDataFolder()
    {
        using var host = new TestHost();
        Assert.Equal(Path.GetFullPath(host.DataDir), FileManager.GetDefaultPath());
        Assert.Equal(Path.Combine(FileManager.GetDefaultPath(), "a.txt"), FileManager.MakeFilePath("a.txt"));
        Assert.EndsWith("/../AssetData", FileManager.thisPath);

        Assert.False(FileManager.Exists("a.txt"));
        Assert.Null(FileManager.Load("a.txt"));
        Assert.Null(FileManager.LoadText("a.txt"));
        Assert.Null(FileManager.LoadTextAry("a.txt"));
        Assert.False(FileManager.Delete("a.txt"));

        Assert.True(FileManager.SaveText("a.txt", "one\r\ntwo\nthree\n"));
        Assert.True(FileManager.Exists("a.txt"));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "a.txt")));
        Assert.Equal("one\r\ntwo\nthree\n", FileManager.LoadText("a.txt"));
        // Both line endings split the text, and the final newline does not add an empty fourth
        // entry.
        Assert.Equal(new[] { "one", "two", "three" }, FileManager.LoadTextAry("a.txt"));

        // The folder sub does not exist yet, so Save has to create it.
        Assert.True(FileManager.Save("sub/b.bin", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, FileManager.Load("sub/b.bin"));
        // A name may contain dots that climb, as long as the resolved path stays inside the data
        // folder.
        Assert.Equal(new byte[] { 1, 2, 3 }, FileManager.Load("sub/../sub/b.bin"));

        Assert.True(FileManager.Delete("a.txt"));
        Assert.False(FileManager.Exists("a.txt"));
        // Unzip on a file that is not an archive leaves it in place and logs no error.
        FileManager.Unzip("sub/b.bin");
        Assert.True(FileManager.Exists("sub/b.bin"));

        FileManager.SetDefaultPath("/elsewhere");
        Assert.Equal("/elsewhere", FileManager.thisPath);
        // SetDefaultPath changes only thisPath; files are still found under the host's data
        // folder.
        Assert.Equal(Path.GetFullPath(host.DataDir), FileManager.GetDefaultPath());
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData("/tmp/skirmvale-outside.txt")]
    [InlineData("/badword.txt")]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("..")]
    [InlineData("")]
    public void NamesOutsideTheFolderAreRefused(string name)
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataDir, "inside.txt"), "x");

        // Refused names give null or false from each call below, with no exception. The empty name
        // and ".." are among them, so neither the data folder itself nor its parent can be
        // addressed as a file.
        Assert.Null(FileManager.MakeFilePath(name));
        Assert.False(FileManager.Save(name, new byte[] { 1 }));
        Assert.False(FileManager.SaveText(name, "x"));
        Assert.Null(FileManager.Load(name));
        Assert.Null(FileManager.LoadText(name));
        Assert.False(FileManager.Exists(name));
        Assert.False(FileManager.Delete(name));
        // Looks in the parent folder, where the names with ".." would have landed had a save gone
        // through.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(host.DataDir)!, "outside.txt")));
        Assert.False(File.Exists("/tmp/skirmvale-outside.txt"));
    }

    [Fact]
    public void AWriteFaultGivesFalse()
    {
        using var host = new TestHost();
        // A folder already has this name, so opening it as a file fails and the save has to turn
        // that fault into false.
        Directory.CreateDirectory(Path.Combine(host.DataDir, "taken"));
        Assert.False(FileManager.Save("taken", new byte[] { 1 }));
        Assert.False(FileManager.SaveText("taken", "x"));
    }

    [Fact]
    public void TextureIsReadFromItsJpegFile()
    {
        using var host = new TestHost();
        // Just the JPEG start and end markers, with no picture between them: the texture must
        // carry the file's bytes as they are.
        var jpeg = new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 };
        File.WriteAllBytes(Path.Combine(host.DataDir, "promo.jpg"), jpeg);

        // The name is given without its extension; LoadTexture adds .jpg to find the file.
        var texture = FileManager.LoadTexture("promo");
        Assert.Equal("promo", texture!.Name);
        Assert.Equal(jpeg, texture.Bytes);
        host.AssertNoErrors();
        host.ExpectError("FileManager.LoadTexture Error:missing");

        Assert.Null(FileManager.LoadTexture("missing"));
        Assert.Equal(new[] { "FileManager.LoadTexture Error:missing" }, host.Lines(LogLevel.Error));
    }

    [Fact]
    public void TheSingletonIsMadeOnFirstUse()
    {
        using var host = new TestHost();
        var first = FileManager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, FileManager.Instance);
        Assert.Equal("(singleton) FileManager", first!.GameObject.Name);
    }
}

public class BinaryStreamHelperTests
{
    [Fact]
    public void WriterThenReaderOverTheSharedStream()
    {
        using var host = new TestHost();
        BinaryStreamHelper.SetWriter(64);
        BinaryStreamHelper.Writer!.Write(1234);
        BinaryStreamHelper.Writer.Write("전사");
        BinaryStreamHelper.Writer.Flush();
        // GetBuffer returns the whole 64-byte capacity, whereas ToArray below returns only what
        // was written.
        Assert.Equal(64, BinaryStreamHelper.GetBuffer().Length);
        var written = BinaryStreamHelper.Memory!.ToArray();
        // 4 bytes for the int, 1 for the string's length prefix and 3 for each of the two Hangul
        // syllables make 11.
        Assert.Equal(4 + 1 + 6, written.Length);          // the text is UTF-8 by default
        Assert.Equal(0, BinaryStreamHelper.Seek(0, SeekOrigin.Begin));

        // Switching to reading drops the writer, so anything written has to be copied out first,
        // as above.
        BinaryStreamHelper.SetReader(written);
        Assert.Null(BinaryStreamHelper.Writer);
        // Skips the 4-byte int and lands on the string's length prefix, so the two values can be
        // read in reverse order.
        Assert.Equal(4, BinaryStreamHelper.Seek(4, SeekOrigin.Begin));
        Assert.Equal("전사", BinaryStreamHelper.Reader!.ReadString());
        Assert.Equal(0, BinaryStreamHelper.Seek(0, SeekOrigin.Begin));
        Assert.Equal(1234, BinaryStreamHelper.Reader.ReadInt32());
        // The reader works on the given array without copying it.
        Assert.Same(written, BinaryStreamHelper.GetBuffer());

        BinaryStreamHelper.Close();
        Assert.Null(BinaryStreamHelper.Memory);
        Assert.Throws<InvalidOperationException>(() => BinaryStreamHelper.Seek(0, SeekOrigin.Begin));
    }

    [Fact]
    public void AnotherEncodingCanBeGiven()
    {
        using var host = new TestHost();
        BinaryStreamHelper.SetWriter(16, Encoding.Unicode);
        BinaryStreamHelper.Writer!.Write("ab");
        // The length prefix counts bytes, not characters: two UTF-16 characters take 4.
        Assert.Equal(new byte[] { 4, (byte)'a', 0, (byte)'b', 0 }, BinaryStreamHelper.Memory!.ToArray());
    }
}
