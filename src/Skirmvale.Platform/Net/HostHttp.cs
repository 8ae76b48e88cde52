using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Net;

/// <summary>The host's shared HTTP transport, made and registered on first use.</summary>
public static class HostHttp
{
    public static HttpTransport Of(GameHost host)
    {
        if (host.Services.TryGet<HttpTransport>(out var http)) return http;
        http = new HttpTransport();
        http.LatchToFrames(host);
        host.Services.Set(http);
        return http;
    }
}
