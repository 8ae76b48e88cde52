using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Net;

namespace Skirmvale.Bots;

/// <summary>A bot opens no links and never quits the program on its own.</summary>
internal sealed class BotPlatform : IUrlOpener, IAppQuit
{
    public void OpenUrl(string url) { }

    public void Quit() { }
}
