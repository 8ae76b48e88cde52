namespace Skirmvale.Platform.Net;

/// <summary>Opens an address in the user's browser (the store page); the desktop registers one in the host's services.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
