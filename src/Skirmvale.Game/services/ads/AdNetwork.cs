namespace Skirmvale.Game.Services.Ads;

/// <summary>The ad network codes of the mobile-services layer.</summary>
public static class AdNetwork
{
    public const int None = 0;
    public const int AdColony = 1;
    public const int AdMob = 2;

    /// <summary>The second video-ad network (named "VideoNetwork" in the server configuration).</summary>
    public const int Video = 5;

    /// <summary>The placement every ad of the game uses.</summary>
    public const string DefaultPlacement = "";
}
