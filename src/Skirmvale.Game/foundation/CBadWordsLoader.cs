using System.Collections;
using System.Text;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// Keeps the banned words that nicknames are checked against: the cached list file while its stored version is
/// current, else a fresh download from the address the configuration names.
/// </summary>
[Needs(typeof(CConfigLoader))]
public sealed class CBadWordsLoader : Component
{
    public const string FileName = "badword.txt";
    public const string VersionKey = "BAD_WORD_VERSION";

    public string _filePath = "";

    /// <summary>One entry per line of the list file; null until a file was read.</summary>
    public List<string>? _badWords;

    /// <summary>True once the sequence has finished, whatever its outcome.</summary>
    public bool IsFinished { get; private set; }

    protected override void Start()
    {
        _filePath = Host.Files.Path + "/" + FileName;
        Host.Logger.Info("badWordFilePath = " + _filePath);
        StartSequence(LoadBadWordsConfig());
    }

    public IEnumerator LoadBadWordsConfig()
    {
        yield return new WaitUntil(() => CGameConst.IS_LOAD_SERVER_CONFIG);
        var config = Host.Services.Require<CConfigLoader>();
        var serverVersion = config._badWordVersion;
        var url = config._badWordUrl;

        if (Host.Storage.GetInt(VersionKey, 0) >= serverVersion && Host.Files.Exists(FileName))
        {
            ReadBadWordFileSafely();
            IsFinished = true;
            yield break;
        }
        if (!Settings.IsHttpUrl(url))
        {
            // The address is server data; it is used only when it is an absolute http or https address.
            Host.Logger.Warning("url is not valid, badWordUrl = (not an absolute http or https address)");
            IsFinished = true;
            yield break;
        }

        using var request = HostHttp.Of(Host).Get(url!);
        var sentAt = WebRequestLimit.Now(Host);
        while (WebRequestLimit.Waiting(Host, request, sentAt)) yield return null;
        if (WebRequestLimit.FailureOf(request) is { } failure)
        {
            // The version is not stored, so the next start downloads again.
            Host.Logger.Warning("img download error, " + failure);
            IsFinished = true;
            yield break;
        }
        try
        {
            Host.Files.WriteAllBytes(FileName, request.Bytes);
            ReadBadWordFile();
            Host.Storage.SetInt(VersionKey, serverVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Logger.Warning("bad-word list could not be written: " + e.GetType().Name);
        }
        IsFinished = true;
    }

    private void ReadBadWordFileSafely()
    {
        try { ReadBadWordFile(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Logger.Warning("bad-word list could not be read: " + e.GetType().Name);
        }
    }

    /// <summary>Reads the file's lines (without line ends or a byte-order mark) into the list.</summary>
    public void ReadBadWordFile()
    {
        var bytes = Host.Files.ReadAllBytes(FileName) ?? throw new FileNotFoundException("the bad-word list is missing");
        _badWords = ReadLines(bytes);
        Host.Logger.Info("Badwords count = " + _badWords.Count);
    }

    internal static List<string> ReadLines(byte[] bytes) => Skirmvale.Protocol.Names.NicknameRules.ReadWordList(bytes);
}
