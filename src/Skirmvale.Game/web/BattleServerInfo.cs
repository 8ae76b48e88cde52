using System.Globalization;

namespace Skirmvale.Game.Web;

/// <summary>The battle server named by the web server's lookup reply.</summary>
public sealed class BattleServerInfo
{
    public string _name = "";
    public string _ip = "";
    public int _port;

    public BattleServerInfo(string name, string ip, int port)
    {
        _name = name;
        _ip = ip;
        _port = port;
    }

    public override string ToString() => "Name = " + _name + ", IP = " + _ip + ", Port = " + _port.ToString(CultureInfo.InvariantCulture);
}
