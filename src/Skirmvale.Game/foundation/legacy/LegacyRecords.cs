using System.Globalization;
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Foundation.Legacy;

// An older layer of plain records that the live game does not call. They stay part of the game's type set and
// may be bound to scene actions.

/// <summary>A mail letter.</summary>
public class M_LETTER
{
    public long ID;
    public int TYPE;
    public int INVITE;
    /// <summary>When the letter goes, in seconds since 1970-01-01.</summary>
    public long DELETE_TIME;
    public string? DELETE_TIME_CHARACTER;
    public string? _SENDER;

    /// <summary>The sender is not shown: always an empty text.</summary>
    public string SENDER => "";

    public bool IsAttach => false;

    public bool IsInvite => INVITE > 0;

    /// <summary>The short remaining-time text of <see cref="DELETE_TIME"/>.</summary>
    public string GetRemainTime() => TimeManager.Instance?.getRemainStringTiny(DELETE_TIME) ?? "";

    /// <summary>Runs before the letter is read from JSON.</summary>
    public void OnDeserializing()
    {
    }

    /// <summary>Runs after the letter was read from JSON.</summary>
    public void OnDeserialized()
    {
    }
}

/// <summary>The kind part of a letter.</summary>
public class M_LETTER_DATA
{
    public int TYPE;
    public int INVITE;

    /// <summary>Logs a JSON reading error: the failing member's kind and the error context's kind.</summary>
    public void OnError(object? member, object? context)
    {
        Log.Info("+++" + (member?.GetType().Name ?? "null") + (context?.GetType().Name ?? "null"));
    }
}

/// <summary>A one-on-one tier record: mine and the opponent's.</summary>
public class M_ManToMan_TIER_Info
{
    public T_ManToMan_TIER_Info MY_INFO = new();
    public T_ManToMan_TIER_Info ENEMY_INFO = new();
}

public class T_ManToMan_TIER_Info
{
    public string NAME = "";
    public int TIER_SCORE;
    public int TIER_GROUP;
    public int EXP;

    public void setClear()
    {
        NAME = "";
        TIER_SCORE = 0;
        TIER_GROUP = 0;
        EXP = 0;
    }
}

/// <summary>The options record kept in local storage under "M_OPTION".</summary>
public class M_OPTION
{
    public const string StorageKey = "M_OPTION";
    public const int SHOOT_AUTO = 0;
    public const int RUN_B = 1;
    public const int THROW_HAND = 0;

    public bool SND;
    public bool F_BGM;
    public bool F_VOICE;
    public bool F_SFX;
    public bool F_CHAT;
    public bool F_ZOOM;
    public float GYRO;
    public float TOUCH_SENSOR;
    public float ZOOM_SENSOR;
    public float GYRO_SENSOR;
    public int SHOOT_MODE;
    public int RUN;
    public bool ADD_GYRO;
    public bool TUTORIAL;
    public bool PUSH;
    public bool TRANS;
    public bool LOW_QUALITY;
    public bool ADPUSH;
    public int THROW;

    public void Save() => JsonBsonHelper.SaveBson(StorageKey, this);

    /// <summary>Reads the stored options; with nothing stored, the shoot, run and throw modes take their defaults.</summary>
    public void Load()
    {
        if (JsonBsonHelper.LoadBson(StorageKey, this)) return;
        SHOOT_MODE = SHOOT_AUTO;
        RUN = RUN_B;
        THROW = THROW_HAND;
    }

    /// <summary>Switches the quality level between "Low" (low quality on) and "Simple".</summary>
    public void ChangeQualityLevel()
    {
        var quality = QualityLevels.Of(GameHost.RequireCurrent());
        var index = quality.IndexOf(LOW_QUALITY ? "Low" : "Simple");
        if (index < 0) return;
        quality.Current = index;
        Log.Info("Level : " + index + ", Level Name : " + quality.Names[index] + ", Option : " + LOW_QUALITY);
    }
}

/// <summary>The engine's quality levels by name, per host.</summary>
public sealed class QualityLevels
{
    private static readonly HostStatic<QualityLevels> PerHost = new(() => new QualityLevels());

    public IReadOnlyList<string> Names { get; } = new[] { "Simple", "Low" };

    public int Current { get; set; }

    public int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static QualityLevels Of(GameHost host) => PerHost.ValueIn(host);
}

/// <summary>A character's object and its interface object.</summary>
public class R_CHARACTER
{
    public int ID;
    public GameObject? obj;
    public GameObject? obj_ui;
}

/// <summary>An older player component with empty hooks.</summary>
public class Player : Component
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}

public class PlayerHit
{
    public int type;
    public Player? player;
    public GameObject? objTarget;

    public void SetHitObject(GameObject? target) => objTarget = target;

    public GameObject? GetHitObject() => objTarget;

    public Player? getPlayer() => player;
}

public class PlayerInfo
{
    public int id;
    public Vector3 position;
    public Quaternion rot = Quaternion.Identity;
    public int _hp;
    public int select_weapon;
    public bool isRun;
    public bool isSitdown;
    public bool isZoom;
    public bool evtReload;
    public bool evtThrow;
    public bool evtJump;
    public bool _dead;
    public string? body_m;
    public string? head_m;

    /// <summary>Hit points; never below 0.</summary>
    public int HP
    {
        get => _hp;
        set => _hp = Math.Max(0, value);
    }

    /// <summary>Setting the damage takes it from the hit points, not below 0.</summary>
    public int DAMAGE
    {
        set => _hp = Math.Max(0, _hp - value);
    }

    /// <summary>Clears the six action flags.</summary>
    public void init()
    {
        isRun = false;
        isSitdown = false;
        isZoom = false;
        evtReload = false;
        evtThrow = false;
        evtJump = false;
    }
}

public class RoundInfo
{
    public int round_count;
    public int score_red;
    public int score_blue;
    public int round_result;

    public void init()
    {
        round_count = 0;
        score_red = 0;
        score_blue = 0;
        round_result = 0;
    }
}

/// <summary>A battle-server address record.</summary>
public class S_TCPADRESS
{
    public string ip = "";
    public int port;

    public S_TCPADRESS()
    {
    }

    /// <summary>From a two-element list: the address and the port as a whole number (0 when it does not parse).</summary>
    public S_TCPADRESS(IReadOnlyList<string> parts)
    {
        if (parts.Count > 0) ip = parts[0];
        if (parts.Count > 1) int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out port);
    }
}

public class ScoreUser
{
    public int id;
    public int kill;
    public int death;
    public int assist;
    public int point;
    public int respawn;
    public int iExplosion_killCNT;
    public int iExplosion_savekillCNT;

    public ScoreUser(int id) => this.id = id;
}

public class FlagInfo
{
    public int flag_count;
    public int flag_id;
    public Vector3 flag_pos;

    public void init()
    {
        flag_count = 0;
        flag_id = 0;
        flag_pos = Vector3.Zero;
    }
}

public class GameScore
{
    public int count_red;
    public int count_blue;
    public List<ScoreUser> list = new();

    public void setClear()
    {
        count_red = 0;
        count_blue = 0;
        list.Clear();
    }

    /// <summary>The record of the given id (the local account's), or nothing.</summary>
    public ScoreUser? getMyInfo(int myId) => list.Find(u => u.id == myId);

    /// <summary>The largest kill count in the list; 0 for an empty list.</summary>
    public int getHiKill()
    {
        var best = 0;
        foreach (var u in list) best = Math.Max(best, u.kill);
        return best;
    }
}

public class Assist
{
    public Player? _p;
    public int DAMAGE;
    public int PERCENT;

    public void setDamage(int damage) => DAMAGE += damage;

    /// <summary>An assist counts from 30 percent.</summary>
    public bool isAssist() => PERCENT >= 30;

    public void clear()
    {
        DAMAGE = 0;
        PERCENT = 0;
    }
}
