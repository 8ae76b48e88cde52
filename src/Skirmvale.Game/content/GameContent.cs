using Skirmvale.Content;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Content;

/// <summary>
/// The content catalogue a host plays with: the one the program read and checked at start (set in the host's
/// services), else the shipped catalogue, read once.
/// </summary>
public static class GameContent
{
    /// <summary>The catalogue of the current host (the shipped one outside any host).</summary>
    public static ContentCatalogue Current => GameHost.Current is { } host ? Of(host) : ContentCatalogue.Shipped;

    public static ContentCatalogue Of(GameHost host)
    {
        if (host.Services.TryGet<ContentCatalogue>(out var catalogue)) return catalogue;
        catalogue = ContentCatalogue.Shipped;
        host.Services.Set(catalogue);
        return catalogue;
    }
}
