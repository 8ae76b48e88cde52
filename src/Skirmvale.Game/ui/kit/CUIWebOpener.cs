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
        Host.Services.Get<IUrlOpener>().OpenUrl(_web_url);
    }
}
