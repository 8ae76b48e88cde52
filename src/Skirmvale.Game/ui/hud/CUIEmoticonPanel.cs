using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The grid of emote buttons. It opens with the popup scale effect and closes at once; a pressed face blocks the
/// next one for 1.5 s. It also maps each emote type to its picture, for the emotes of other players.
/// </summary>
public sealed class CUIEmoticonPanel : Component
{
    public const float CoolTime = 1.5f;

    public readonly List<CUIEmoticonButton> _emoButtons = new();
    public readonly Dictionary<EEmotionType, Sprite> _spriteDic = new();
    public bool _isCooltime;
    /// <summary>The panel's shown part (what opens and closes); the component stays on its holder.</summary>
    [Required] public GameObject _panel = null!;
    private Action? _scaledOut;

    public static CUIEmoticonPanel? Instance => ServiceRegistry.Current.Live<CUIEmoticonPanel>();

    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>The panel's creation: the first panel of the host becomes the instance and reads its buttons' types.</summary>
    public void Register()
    {
        if (Instance is not null) return;
        _isCooltime = false;
        Host.Services.Set<CUIEmoticonPanel>(this);
        _emoButtons.Clear();
        _spriteDic.Clear();
        foreach (var button in (_panel ?? GameObject).GetComponentsInChildren<CUIEmoticonButton>(includeInactive: true))
        {
            _emoButtons.Add(button);
            if (!button.Init() || button._image.Sprite is not { } sprite || !_spriteDic.TryAdd(button._emotionType, sprite))
                Log.Warning("emote button " + button.Name + " names no emote of its own");
        }
    }

    protected override void Awake() => Register();

    public Sprite? GetSprite(EEmotionType eType) => _spriteDic.TryGetValue(eType, out var s) ? s : null;

    public void TogglePanel()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        _panel.SetActive(true);
        var config = CPopupOpenEffectConfig.Instance;
        var t = _panel.Transform;
        Host.Tweens.KillTarget(t);
        if (config is null) return;
        Host.Tweens.Scale(t, config.scaleVector3, config.inTime).SetEase(config.inType).OnComplete(_scaledOut ??= ScaleBack);
    }

    private void ScaleBack()
    {
        var config = CPopupOpenEffectConfig.Instance;
        if (config is null) return;
        Host.Tweens.Scale(_panel.Transform, System.Numerics.Vector2.One, config.outTime).SetEase(config.outType);
    }

    public void Close()
    {
        Host.Tweens.KillTarget(_panel.Transform);
        _panel.SetActive(false);
    }

    public void SetCoolTime()
    {
        _isCooltime = true;
        CancelInvoke(nameof(ResetCoolTime));
        Invoke(nameof(ResetCoolTime), CoolTime);
    }

    public void ResetCoolTime() => _isCooltime = false;

    private static readonly Dictionary<EEmotionType, string> LogLines = new();

    /// <summary>"_emotionType = " and the type's name, made once per type.</summary>
    internal static string LogLine(EEmotionType type)
    {
        lock (LogLines)
        {
            if (!LogLines.TryGetValue(type, out var line)) LogLines[type] = line = "_emotionType = " + type;
            return line;
        }
    }
}
