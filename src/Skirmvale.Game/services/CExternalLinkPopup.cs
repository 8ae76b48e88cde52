using System.Collections;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform;
using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Services;

/// <summary>The image widget of the promotion popup.</summary>
public interface IPictureView
{
    /// <summary>Shows the picture (already checked to decode), covering the whole widget.</summary>
    void SetPicture(byte[] picture);
}

/// <summary>
/// The lobby's promotion popup: a picture named by the server configuration, downloaded once and cached in the
/// data folder, opening the configured address when tapped.
/// </summary>
public sealed class CExternalLinkPopup : APopup
{
    private static readonly HostStatic<CExternalLinkPopup?> _instance = new();

    public IPictureView? _gameImage;
    public string _appUrl = "";

    /// <summary>The picture shown last (null before one was shown).</summary>
    public byte[]? Picture { get; private set; }

    public static CExternalLinkPopup? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
        base.Awake();
    }

    /// <summary>The promotion check, started when loading ends.</summary>
    public SequenceHandle TryOpenPopup() => StartSequence(LoadPromotionPopupConfig());

    public IEnumerator LoadPromotionPopupConfig()
    {
        while (!CGameConst.IS_LOAD_SERVER_CONFIG) yield return null;
        var config = CConfigLoader.Instance;
        var isAd = config?._isAd;
        var appUrl = config?._appUrl ?? "";
        var imgUrl = config?._imgUrl ?? "";
        Host.Logger.Info("================ isAd = " + isAd);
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
        var name = PromotionImageCache.NameOf(imgUrl);
        var path = Host.Files.Combine(name);
        Host.Logger.Info("imgFilePath = " + path);
        var decoder = Host.Services.Find<IImageDecoder>() ?? new ImageHeaderDecoder();

        if (Host.Files.ReadAllBytes(name) is { } cached)
        {
            if (decoder.TryDecode(cached, out _, out _))
            {
                Host.Logger.Info("imgFile is exist");
                SetImage(cached);
                yield break;
            }
            Host.Logger.Warning("the cached promotion picture does not decode; it is downloaded again");
            Host.Files.Delete(name);
        }

        Host.Logger.Info("imgFile is not exist");
        using var download = CappedDownloader.Of(Host).Get(imgUrl, PromotionImageCache.MaxBytes);
        while (!download.IsDone) yield return null;
        if (download.IsError)
        {
            Host.Logger.Warning("img download error, " + download.Error);
            yield break;
        }
        var bytes = download.Bytes;
        if (!decoder.TryDecode(bytes, out _, out _))
        {
            Host.Logger.Warning("img download error, the promotion picture does not decode");
            yield break;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Host.Files.WriteAllBytes(name, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Logger.Warning("the promotion picture could not be cached: " + e.GetType().Name);
        }
        SetImage(bytes);
    }

    public void SetImage(byte[] picture)
    {
        Picture = picture;
        _gameImage?.SetPicture(picture);
        OpenPopup(true);
    }

    public void OnClickMoveUrl()
    {
        if (!Settings.IsHttpUrl(_appUrl)) return;
        Host.Services.Find<IUrlOpener>()?.OpenUrl(_appUrl);
    }
}
