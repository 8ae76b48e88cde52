using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// The game-wide constants, the start-up completion flags and a few settings. The flags and lists are kept per
/// host; the web server address and the signing seed come from the host's settings.
/// </summary>
public static class CGameConst
{
    public const float PLAYER_DEFAULT_MAX_SPEED = 0.06f;
    /// <summary>Seconds of invincibility after a hit.</summary>
    public const float PLAYER_INVINCIBLE_TIME = 1.0f;
    /// <summary>Seconds of invincibility after joining.</summary>
    public const float PLAYER_JOIN_INVINCIBLE_TIME = 1.5f;
    public const int MAX_COUNT_OF_ACTION_ITEM = 5;
    public const int MAX_COUNT_OF_SHIELD = 5;
    public const int MAX_COUNT_OF_HEART = 10;
    public const int MAX_COUNT_OF_EXTRA_HEART = 2;
    public const int DEFAULT_ACTION_ITEM_SLOT_COUNT = 1;
    /// <summary>Seconds (the name is spelled so).</summary>
    public const float DEFALUT_ACTION_ITEM_COOLTIME = 2.0f;
    public const int DEFAULT_SHIELD_SLOT_COUNT = 1;
    public const int DEFAULT_HEART_COUNT = 3;
    /// <summary>Seconds.</summary>
    public const float DEFAULT_FAST_MOVE_ACTIVE_TIME = 3.0f;
    public const float DEFAULT_DISTANCE_FIST_WIND = 6.0f;
    public const float DEFAULT_DISTANCE_ARROW = 10.0f;
    public const float DEFAULT_DISTANCE_PUSH_HIT_SWORD = 1.0f;
    public const float DEFAULT_DISTANCE_PUSH_HIT_ARROW = 0.7f;
    /// <summary>The name is spelled so.</summary>
    public const float DEFAULT_DISTANCE_PUSH_HIT_HIT_FIST_WIND = 2.0f;

    private static readonly HostStatic<List<int>> _rewardAdOrder = new(() => new List<int> { 5, 2 });
    private static readonly HostStatic<List<int>> _interstitialAdOrder = new(() => new List<int> { 5, 2 });
    private static readonly HostStatic<int> _defaultSaveVersion = new(() => 0);
    private static readonly HostStatic<string> _webServerUrlPrefix = new(static (GameHost h) => h.Settings.WebUrl);
    private static readonly HostStatic<string> _md5Seed = new(static (GameHost h) => h.Settings.SigningSeed);
    private static readonly HostStatic<bool> _isLoadServerConfig = new();
    private static readonly HostStatic<bool> _isSocialInitCompleted = new();
    private static readonly HostStatic<bool> _isUserInfoInitCompleted = new();
    private static readonly HostStatic<bool> _isShowPromotionPopup = new();
    private static readonly HostStatic<float> _pingRepeatRate = new(() => 3.0f);
    private static readonly HostStatic<double> _pingGreenMsec = new(() => 90.0);
    private static readonly HostStatic<double> _pingOrangeMsec = new(() => 200.0);
    private static readonly HostStatic<float> _invalidMeleeGreenSqr = new(() => 9.0f);
    private static readonly HostStatic<float> _invalidMeleeOrangeSqr = new(() => 25.0f);
    private static readonly HostStatic<int> _npcMaxId = new(() => 1000);

    /// <summary>Order in which the rewarded-ad adapter tries the ad networks; replaced from "AD_REWARD".</summary>
    public static List<int> RewardAdOrder { get => _rewardAdOrder.Value; set => _rewardAdOrder.Value = value; }

    /// <summary>Order in which the interstitial-ad adapter tries the ad networks; replaced from "AD_INTER".</summary>
    public static List<int> InterstitialAdOrder { get => _interstitialAdOrder.Value; set => _interstitialAdOrder.Value = value; }

    /// <summary>The VERSION field of every web data form.</summary>
    public static int DEFAULT_SAVE_VERSION { get => _defaultSaveVersion.Value; set => _defaultSaveVersion.Value = value; }

    /// <summary>The plain-HTTP address of the game web server, without a trailing slash.</summary>
    public static string WEB_SERVER_URL_PREFIX { get => _webServerUrlPrefix.Value; set => _webServerUrlPrefix.Value = value; }

    /// <summary>The 32-character text shared with the game web server for request signing. Never logged.</summary>
    public static string MD5_SEED { get => _md5Seed.Value; set => _md5Seed.Value = value; }

    public static bool IS_LOAD_SERVER_CONFIG { get => _isLoadServerConfig.Value; set => _isLoadServerConfig.Value = value; }

    public static bool IS_SOCIAL_INIT_COMPLETED { get => _isSocialInitCompleted.Value; set => _isSocialInitCompleted.Value = value; }

    public static bool IS_USER_INFO_INIT_COMPLETED { get => _isUserInfoInitCompleted.Value; set => _isUserInfoInitCompleted.Value = value; }

    public static bool IS_SHOW_PROMOTION_POPUP { get => _isShowPromotionPopup.Value; set => _isShowPromotionPopup.Value = value; }

    /// <summary>Seconds between battle pings.</summary>
    public static float PING_REPEAT_RATE { get => _pingRepeatRate.Value; set => _pingRepeatRate.Value = value; }

    /// <summary>Good-ping limit in milliseconds.</summary>
    public static double PING_GREEN_MSEC { get => _pingGreenMsec.Value; set => _pingGreenMsec.Value = value; }

    /// <summary>Fair-ping limit in milliseconds.</summary>
    public static double PING_ORANGE_MSEC { get => _pingOrangeMsec.Value; set => _pingOrangeMsec.Value = value; }

    /// <summary>Squared distance limit of a received melee hit at a ping up to 90 ms.</summary>
    public static float INVALID_MELEE_ATTACK_DIST_IN_GREEN_SQR { get => _invalidMeleeGreenSqr.Value; set => _invalidMeleeGreenSqr.Value = value; }

    /// <summary>The same limit above 90 ms and up to 200 ms.</summary>
    public static float INVALID_MELEE_ATTACK_DIST_IN_ORANGE_SQR { get => _invalidMeleeOrangeSqr.Value; set => _invalidMeleeOrangeSqr.Value = value; }

    /// <summary>Ids below it name NPCs.</summary>
    public static int NPC_MAX_ID { get => _npcMaxId.Value; set => _npcMaxId.Value = value; }
}
