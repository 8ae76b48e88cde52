using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.UI.Kit;

/// <summary>A button's action that opens a web address in the system browser.</summary>
public sealed class CUIWebOpener : Component
{
    public string _web_url = "";

    public void OnClickButton()
    {
        if (!Settings.IsHttpUrl(_web_url))
        {
            Host.Logger.Warning("the link is not an http or https address");
            return;
        }
        Host.Services.Find<IUrlOpener>()?.OpenUrl(_web_url);
    }
}

/// <summary>Destroys its own object a fixed time after it starts.</summary>
public sealed class CTimeDestroyer : Component
{
    public float _destroyTime;

    protected override void Start() => GameObject.Destroy(GameObject, _destroyTime);
}

/// <summary>Deactivates its own object a fixed time after each activation; earlier pending deactivations stay.</summary>
public sealed class CTimeDisabler : Component
{
    public float _waitTime = 4f;

    protected override void OnEnable() => Invoke(nameof(Disable), _waitTime);

    public void Disable() => GameObject.SetActive(false);
}

/// <summary>Removes its own object for good, at its first activation, unless the interface language is Korean.</summary>
public sealed class CEnabledOnlyInKorean : Component
{
    public const string LANG_KO = "Korean";

    protected override void Awake()
    {
        if (!string.Equals(Host.Localization.CurrentLanguage, LANG_KO, StringComparison.Ordinal)) GameObject.SetActive(false);
    }
}
