/*
 * Carries web reply values as plain mutable objects: shop rows reach ICharacterShopView as an
 * array, ranking rows reach IRankingView in lists, and each type formats itself as one line of
 * text.
 */
using System.Globalization;

namespace Skirmvale.Game.Web;

/// <summary>The battle server named by the web server's lookup reply.</summary>
public sealed class BattleServerInfo
{
    public string _name = "";
    public string _ip = "";
    public int _port;

    /// <summary>
    /// Replaces the empty defaults with the arguments as given; a null name or ip prints as empty
    /// text in ToString.
    /// </summary>
    public BattleServerInfo(string name, string ip, int port)
    {
        _name = name;
        _ip = ip;
        _port = port;
    }

    public override string ToString() => "Name = " + _name + ", IP = " + _ip + ", Port = " + _port.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One row of the character shop.</summary>
public sealed class PlayerProduct
{
    public int _playerId;
    public int _gold;
    public int _cash;
    public bool _isHot;
    public bool _isNew;
    public int _sale;

    /// <summary>
    /// Leaves out _sale, so rows differing only there print alike; the flags print as True or
    /// False.
    /// </summary>
    public override string ToString()
        => "playerId = " + _playerId.ToString(CultureInfo.InvariantCulture) + ", gold = " + _gold.ToString(CultureInfo.InvariantCulture)
           + ", cash = " + _cash.ToString(CultureInfo.InvariantCulture) + ", isHot = " + _isHot + ", isNew = " + _isNew;
}

/// <summary>One row of the weekly ranking.</summary>
public sealed class RankUserData
{
    public int rank;
    public string nickname = "";
    public int score;

    /// <summary>
    /// The invariant culture keeps a minus sign the same under any system locale: -1 prints as
    /// "rank = -1".
    /// </summary>
    public override string ToString()
        => "rank = " + rank.ToString(CultureInfo.InvariantCulture) + ", nickname = " + nickname + ", score = " + score.ToString(CultureInfo.InvariantCulture);
}
