/*
 * Runs the promotion check as a sequence that waits for the server configuration, stops when the
 * promotion is off or an address is refused, and then takes the picture from the data folder or,
 * failing that, from the network. Both ways end in SetImage, which keeps the bytes, hands the
 * file's path to the widget and opens the popup. The address for the tap is put in _appUrl on the
 * way, and OnClickMoveUrl reads it later. A download that fails or does not decode leaves the
 * popup closed, while a failed cache write still opens it.
 */
using System.Collections;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Services;

/// <summary>
/// The lobby's promotion popup: a picture named by the server configuration, downloaded once and cached in the
/// data folder, opening the configured address when tapped.
/// </summary>
[Needs(typeof(IUrlOpener), "the system browser")]
[Needs(typeof(CConfigLoader))]
public sealed class CExternalLinkPopup : APopup
{
    /// <summary>The picture widget; a popup built without one still opens, with its picture kept.</summary>
    [Optional] public IPictureView? _gameImage;
    public string _appUrl = "";

    /// <summary>The picture shown last (null before one was shown).</summary>
    public byte[]? Picture { get; private set; }

    public static CExternalLinkPopup? Instance => ServiceRegistry.Current.Live<CExternalLinkPopup>();

    protected override void Awake()
    {
        Host.Services.Claim<CExternalLinkPopup>(this);
        base.Awake();
    }

    /// <summary>The promotion check, started when loading ends.</summary>
    public SequenceHandle TryOpenPopup() => StartSequence(LoadPromotionPopupConfig());

    public IEnumerator LoadPromotionPopupConfig()
    {
        while (!CGameConst.IS_LOAD_SERVER_CONFIG) yield return null;
        var config = Host.Services.Require<CConfigLoader>();
        var isAd = config._isAd;
        var appUrl = config._appUrl ?? "";
        var imgUrl = config._imgUrl ?? "";
        Host.Logger.Info("================ isAd = " + isAd);
        // Only the exact text "1" turns the promotion on; null, an empty text or "true" ends the
        // sequence here.
        if (isAd != "1")
        {
            Host.Logger.Info("Not Use Promotion Ad Popup");
            yield break;
        }
        if (!Settings.IsHttpUrl(imgUrl) || !Settings.IsHttpUrl(appUrl))
        {
            Host.Logger.Warning("url is not valid, imgUrl = " + imgUrl + ", appUrl = " + appUrl);
            yield break;
        }
        _appUrl = appUrl;
        var baseName = PromotionImageCache.BaseNameOf(imgUrl);
        Host.Logger.Info("imgFilePath = " + Host.Files.Combine(baseName));
        var decoder = Host.Services.Find<IImageDecoder>() ?? new ImageHeaderDecoder();

        // The extension follows from the picture's bytes, which are unknown before a download, so
        // the cache is searched under each possible extension of the same base name.
        foreach (var extension in PromotionImageCache.Extensions)
        {
            var cachedName = baseName + extension;
            if (Host.Files.ReadAllBytes(cachedName) is not { } cached) continue;
            // A cached file counts only if it decodes and its bytes are of the kind its extension
            // says. One that fails either test is deleted and the search goes on, so the download
            // starts only when no extension gave a picture.
            if (decoder.TryDecode(cached, out var w, out var h) && PromotionImageCache.ExtensionOf(cached) == extension)
            {
                Host.Logger.Info("imgFile is exist");
                SetImage(cached, Host.Files.Combine(cachedName), w, h);
                yield break;
            }
            Host.Logger.Warning("the cached promotion picture does not decode; it is downloaded again");
            Host.Files.Delete(cachedName);
        }

        Host.Logger.Info("imgFile is not exist");
        // The using declaration releases the download on the early exits below as well as at the
        // end of the sequence.
        using var download = CappedDownloader.Of(Host).Get(imgUrl, PromotionImageCache.MaxBytes);
        while (!download.IsDone) yield return null;
        if (download.IsError)
        {
            Host.Logger.Warning("img download error, " + download.Error);
            yield break;
        }
        var bytes = download.Bytes;
        // Decoding comes before the write, so bytes that do not decode are not put in the cache.
        if (!decoder.TryDecode(bytes, out var width, out var height))
        {
            Host.Logger.Warning("img download error, the promotion picture does not decode");
            yield break;
        }
        var name = PromotionImageCache.NameOf(imgUrl, bytes);
        // Stays null unless the write below succeeds; a disk or permission error is logged and the
        // picture goes on to SetImage without a path.
        string? path = null;
        try
        {
            // The folder has to exist before the write; creating one that is already there does
            // nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(Host.Files.Combine(name))!);
            Host.Files.WriteAllBytes(name, bytes);
            path = Host.Files.Combine(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Logger.Warning("the promotion picture could not be cached: " + e.GetType().Name);
        }
        SetImage(bytes, path, width, height);
    }

    /// <summary>Shows the picture (its cached file, when there is one) and opens the popup with its open effect.</summary>
    public void SetImage(byte[] picture, string? path, int width, int height)
    {
        Picture = picture;
        // The widget is fed from a file, not from the bytes, so without a path it is left as it
        // was and only Picture holds the new image.
        if (path is not null) _gameImage?.SetPicture(path, width, height);
        OpenPopup(true);
    }
    public void OnClickMoveUrl()
    {
        // _appUrl is public and starts empty, so it is checked again at the tap instead of relying
        // on the check in the sequence.
        if (!Settings.IsHttpUrl(_appUrl)) return;
        Host.Services.Get<IUrlOpener>().OpenUrl(_appUrl);
    }
}
