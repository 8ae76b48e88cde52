using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Removes its own object for good, at its first activation, unless the interface language is Korean.</summary>
public sealed class CEnabledOnlyInKorean : Component
{
    public const string LANG_KO = "Korean";

    protected override void Awake()
    {
        if (!string.Equals(Host.Localization.CurrentLanguage, LANG_KO, StringComparison.Ordinal)) GameObject.SetActive(false);
    }
}
