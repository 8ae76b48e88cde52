using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The local player's level and experience bar. Experience reaches the player's level component through it: in a
/// team room it is first multiplied by the team experience rate of the server configuration.
/// </summary>
public sealed class CUILevelCtrl : Component
{
    [Required] public Label _text_level = null!;
    [Required] public Image _image_expBar = null!;
    public CPlayer? _player;
    public CPlayerLevelUpCtrl? _playerLeveCtrl;
    public CRoom? _room;
    public int _teamExpRate = 1;

    public static CUILevelCtrl? Instance => ServiceRegistry.Current.Live<CUILevelCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUILevelCtrl>(this);
    }

    protected override void Awake() => Register();

    public void Init(CPlayer player)
    {
        _player = player;
        _playerLeveCtrl = player._levelUpCtrl;
        _room = CNetManagerSimpleGame.Instance?._room;
        if (_room is not null) _teamExpRate = TeamExpRate(CConfigLoader.Instance?._teamExpRate ?? 0);
        ChangeLevel();
        ChangeExpBar();
    }

    /// <summary>The configuration's team experience rate; a missing or zero (or negative) rate counts as 1.</summary>
    public static int TeamExpRate(int configured) => configured > 0 ? configured : 1;

    public void AddExp(int exp)
    {
        if (_room is not null && _room.IsTeamRoom()) exp = Multiply(exp, _teamExpRate);
        if (_playerLeveCtrl is not null && _playerLeveCtrl.AddExp(exp)) ChangeLevel();
        ChangeExpBar();
    }

    private static int Multiply(int exp, int rate)
    {
        long product = (long)exp * rate;
        return (int)Math.Clamp(product, int.MinValue, int.MaxValue);
    }

    public void ChangeLevel()
    {
        _text_level.Text = HudNumbers.Of(_playerLeveCtrl?.Level ?? 1);
    }

    /// <summary>Bar fill = experience within the level / the experience the level needs; full at the top level.</summary>
    public void ChangeExpBar()
    {
        _image_expBar.FillAmount = ExpFill(_playerLeveCtrl?.Exp ?? 0, _playerLeveCtrl?.NextExp ?? 1);
    }

    public static float ExpFill(int exp, int nextExp) => nextExp <= 0 ? 1f : (float)exp / nextExp;

    public Transform? GetItemTarget() => _image_expBar.Transform;
}
