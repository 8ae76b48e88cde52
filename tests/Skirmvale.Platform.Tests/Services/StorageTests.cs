/*
 * Covers what the host keeps on disk or reads from it: the key-value store, names inside the data
 * folder, the language tables and the settings. The storage tests open one folder with several
 * hosts in turn; each host is disposed before the next starts, so a later one knows no more than
 * the file tells it. Localization and settings are mostly built straight from temporary files,
 * without a host. Temporary folders and settings files are deleted in finally blocks, after the
 * hosts using them are gone.
 */
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Services;

public class StorageTests
{
    /// <summary>
    /// Gives a name only and creates nothing. The random part keeps tests that run at the same time
    /// out of each other's store.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "skirmvale-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Values_survive_a_reload_and_the_file_is_owner_only()
    {
        var dir = NewDir();
        try
        {
            using (var t = new TestHost(dir))
            {
                t.Host.Storage.SetInt("JoystickHold", 1);
                // The value is itself JSON with quotes, backslashes and Korean text, so it must be
                // escaped again in the store's file and come back character for character.
                t.Host.Storage.SetString("UserLinkData", "{\"a\":\"한글 \\n \\\"q\\\"\"}");
                t.Host.Storage.SetString("gone", "x");
                // Set and deleted within one session, the key must not reappear when the file is
                // read again.
                t.Host.Storage.DeleteKey("gone");
            }
            using (var t = new TestHost(dir))
            {
                Assert.Equal(1, t.Host.Storage.GetInt("JoystickHold"));
                Assert.Equal("{\"a\":\"한글 \\n \\\"q\\\"\"}", t.Host.Storage.GetString("UserLinkData"));
                Assert.False(t.Host.Storage.HasKey("gone"));
                // The fallback is returned for a missing key, and in the next check also for a key
                // that holds another type.
                Assert.Equal(5, t.Host.Storage.GetInt("missing", 5));
                Assert.Equal("d", t.Host.Storage.GetString("JoystickHold", "d")); // an int is not a text
                t.AssertNoErrors();
            }
            if (!OperatingSystem.IsWindows())
            {
                // Read and write for the owner, with nothing for group or others. Unix modes do
                // not exist on Windows, hence the check around this.
                var mode = File.GetUnixFileMode(Path.Combine(dir, KeyValueStore.FileName));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_old_values()
    {
        var dir = NewDir();
        try
        {
            using (var t = new TestHost(dir)) t.Host.Storage.SetInt("k", 1);
            // What a crash leaves behind: a half-written temporary file next to the store.
            File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName + ".tmp-999-1"), "{\"k\":\"k\",\"i\":2");
            using (var t = new TestHost(dir))
            {
                // The leftover file says 2 and the store says 1; getting 1 shows that the
                // temporary file is not taken for the store.
                Assert.Equal(1, t.Host.Storage.GetInt("k"));
                // Saving must still work with the leftover lying beside the store, which the next
                // host confirms by reading 3.
                t.Host.Storage.SetInt("k", 3);
            }
            using (var t = new TestHost(dir)) Assert.Equal(3, t.Host.Storage.GetInt("k"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The number is how many entries can still be read. In the first row the cut falls inside c,
    /// so a and b remain; in the second the bad line sits between them, so reading has to go on
    /// past it.
    /// </summary>
    [Theory]
    [InlineData("{\"k\":\"a\",\"i\":1}\n{\"k\":\"b\",\"s\":\"x\"}\n{\"k\":\"c\",\"i\":", 2)] // truncated last line
    [InlineData("{\"k\":\"a\",\"i\":1}\nGARBAGE\n{\"k\":\"b\",\"s\":\"x\"}\n", 2)]
    [InlineData("\u0000\u0001binary", 0)]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_rest_is_kept(string content, int readable)
    {
        var dir = NewDir();
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), content);
            using (var t = new TestHost(dir))
            {
                Assert.True(t.Log.Contains(LogLevel.Warning, "local storage file was damaged"));
                // Entry a is the first readable one and b the second, so 1 or more means a is
                // there and 2 means b is too. Otherwise the getters give their defaults, 0 and an
                // empty text.
                Assert.Equal(readable >= 1 ? 1 : 0, t.Host.Storage.GetInt("a"));
                Assert.Equal(readable >= 2 ? "x" : "", t.Host.Storage.GetString("b"));
                Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".damaged-*"));
                t.AssertNoErrors();
            }
            // The second start must be quiet: the damaged file has been moved away and the rescued
            // entries saved in a store that reads cleanly. Without that the warning would return
            // at each start, or the entries would be lost.
            using (var t = new TestHost(dir))
            {
                Assert.False(t.Log.Contains(LogLevel.Warning, "damaged"));
                Assert.Equal(readable >= 1 ? 1 : 0, t.Host.Storage.GetInt("a"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A leading slash counts as the data folder and not as the root of the disk. In
    /// a/../../escape.txt the first .. cancels a and the second climbs out, so checking just the
    /// start of a name would not be enough.
    /// </summary>
    [Theory]
    [InlineData("badword.txt", true)]
    [InlineData("/badword.txt", true)]
    [InlineData("promo/a.png", true)]
    [InlineData("../escape.txt", false)]
    [InlineData("a/../../escape.txt", false)]
    [InlineData("", false)]
    public void Data_folder_names_stay_inside_it(string name, bool allowed)
    {
        using var t = new TestHost();
        // The two ways in must agree: where TryCombine gives null, writing under the same name
        // throws.
        Assert.Equal(allowed, t.Host.Files.TryCombine(name) is not null);
        if (allowed)
        {
            t.Host.Files.WriteAllText(name, "x");
            Assert.Equal("x", t.Host.Files.ReadAllText(name));
            Assert.True(t.Host.Files.Delete(name));
        }
        else Assert.Throws<ArgumentException>(() => t.Host.Files.WriteAllText(name, "x"));
    }
}

public class LocalizationTests
{
    [Fact]
    public void A_missing_term_is_logged_once_per_language()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skirmvale-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "en.json"), "{\"Message/A\":\"Hello\"}");
            File.WriteAllText(Path.Combine(dir, "ko.json"), "{\"Message/A\":\"안녕\"}");
            var log = new Logger(false);
            var loc = new Localization(log, "English", dir);
            Assert.True(loc.TryGetTranslation("Message/A", out var en));
            Assert.Equal("Hello", en);
            Assert.False(loc.TryGetTranslation("Message/B", out _));
            // The repeated lookup fails just like the first but must not add a second warning.
            Assert.False(loc.TryGetTranslation("Message/B", out _));
            Assert.Equal(1, log.Capture.CountOf(LogLevel.Warning, "Message/B"));
            loc.SetLanguage("Korean");
            Assert.True(loc.TryGetTranslation("Message/A", out var ko));
            Assert.Equal("안녕", ko);
            loc.SetLanguage("Klingon");
            // The language was Korean before this, so an unknown name leads to English and does
            // not leave the previous language in place.
            Assert.Equal("English", loc.CurrentLanguage);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Part_files_add_terms_and_a_term_defined_twice_warns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skirmvale-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "en.json"), "{\"Message/A\":\"Hello\"}");
            File.WriteAllText(Path.Combine(dir, "en.lobby.json"), "{\"Message/B\":\"Lobby\",\"Message/A\":\"Again\"}");
            var log = new Logger(false);
            var loc = new Localization(log, "English", dir);
            Assert.True(loc.TryGetTranslation("Message/B", out var b));
            Assert.Equal("Lobby", b);
            Assert.True(loc.TryGetTranslation("Message/A", out var a));
            // The main file's text stays when a part file defines the same term; the later
            // definition is reported and ignored.
            Assert.Equal("Hello", a);
            Assert.Equal(1, log.Capture.CountOf(LogLevel.Warning, "defined twice: Message/A"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_shipped_tables_have_the_same_terms()
    {
        using var t = new TestHost();
        var en = t.Host.Localization.TableOf("English");
        var ko = t.Host.Localization.TableOf("Korean");
        // Sorted first because the order of terms in a table does not matter, just which terms
        // exist. A term added to one language must be added to the other.
        Assert.Equal(en.Keys.OrderBy(k => k, StringComparer.Ordinal), ko.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }
}

public class SettingsTests
{
    /// <summary>
    /// Takes the place of the process environment, so variables set on the machine cannot change a
    /// result. Calling it with no pairs gives an empty environment, and naming a variable twice
    /// throws.
    /// </summary>
    private static Dictionary<string, string> Env(params (string, string)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    [Fact]
    public void Defaults_then_file_then_environment()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ \"webUrl\": \"http://10.1.2.3:10080/\", \"language\": \"Korean\", \"webPort\": 9000, // comment\n }");
            // Each source wins once: the environment's English beats the file's Korean, port 9000
            // comes from the file because no variable sets it, 7777 has just the environment, and
            // the seed falls to its default. The comment and trailing comma in the file are no
            // problem either.
            var s = Settings.Load(Env(("SKIRMVALE_LANGUAGE", "English"), ("SKIRMVALE_BATTLE_PORT", "7777")), file);
            // The slash at the end of the configured address is dropped.
            Assert.Equal("http://10.1.2.3:10080", s.WebUrl);
            Assert.True(s.WebUrlConfigured);
            Assert.Equal("English", s.Language);
            Assert.Equal(9000, s.WebPort);
            Assert.Equal(7777, s.BattlePort);
            Assert.Equal(Settings.DefaultSigningSeed, s.SigningSeed);
            Assert.Empty(s.Problems);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The second seed has 32 characters and fails on its last one, so the characters are checked
    /// as well as the length. The address fails on its file scheme, and 70000 is above 65535, the
    /// highest port.
    /// </summary>
    [Theory]
    [InlineData("SKIRMVALE_SIGNING_SEED", "short", "signingSeed")]
    [InlineData("SKIRMVALE_SIGNING_SEED", "0123456789abcdef0123456789abcde!", "signingSeed")]
    [InlineData("SKIRMVALE_WEB_URL", "file:///etc/passwd", "webUrl")]
    [InlineData("SKIRMVALE_WEB_PORT", "70000", "webPort")]
    public void Bad_values_fall_back_to_the_default_and_never_echo_the_value(string name, string value, string key)
    {
        var s = Settings.Load(Env((name, value)), settingsFile: "/nonexistent/settings.json");
        // Exactly one problem also shows that a settings file that does not exist is not reported
        // as one.
        var problem = Assert.Single(s.Problems);
        Assert.Contains(key, problem);
        // A seed is a secret, so the problem text may name the key but must not repeat what was
        // given.
        Assert.DoesNotContain(value, problem);
        Assert.Equal(Settings.DefaultSigningSeed, s.SigningSeed);
        Assert.Equal(Settings.DefaultWebUrl, s.WebUrl);
        Assert.Equal(Settings.DefaultWebPort, s.WebPort);
    }

    [Fact]
    public void A_valid_seed_is_taken_and_the_default_seed_is_valid()
    {
        Assert.True(Settings.IsValidSeed(Settings.DefaultSigningSeed));
        var s = Settings.Load(Env(("SKIRMVALE_SIGNING_SEED", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")), "/nonexistent");
        // 26 letters and 6 digits, 32 characters in all, with letters beyond the hexadecimal ones
        // accepted.
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", s.SigningSeed);
    }

    [Fact]
    public void A_settings_file_that_is_not_an_object_is_ignored_with_a_problem()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "[1,2]");
            var s = Settings.Load(Env(), file);
            // The text is valid JSON with the wrong root, so loading must go on with defaults and
            // one problem instead of throwing.
            Assert.Single(s.Problems);
            Assert.Equal(Settings.DefaultWebUrl, s.WebUrl);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
