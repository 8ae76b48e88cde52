using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// A switch that drives the local player with random commands, one every 0.3 s: a step in one of four directions
/// or a melee strike. It keeps the player it took when it was switched on.
/// </summary>
public sealed class CUIAutoPlayToggle : Component
{
    [Required] public Toggle _toggle = null!;
    public bool _isAuto;
    public CPlayer? _myPlayer;
    public float _commandTime = 0.3f;
    public float _timer;
    /// <summary>The step of the last command, held until the next one (the movement reads it at each physics step).</summary>
    public Vector2 _move;

    public void OnChangeToggle()
    {
        if (_toggle is { IsOn: true })
        {
            _isAuto = true;
            _timer = _commandTime;
            _myPlayer = CNetManagerSimpleGame.Instance?._myPlayer;
        }
        else
        {
            _isAuto = false;
            _timer = 0;
            _move = Vector2.Zero;
        }
    }

    /// <summary>
    /// Switches the auto play on for <paramref name="player"/> when it drives no player or another one (a new life is a
    /// new player); true when it switched.
    /// </summary>
    public bool KeepOn(CPlayer player)
    {
        if (_isAuto && _myPlayer == player) return false;
        _toggle.SetIsOnWithoutNotify(false);
        OnChangeToggle();
        _toggle.IsOn = true;
        return true;
    }

    protected override void Update()
    {
        if (!_isAuto) return;
        if (_timer > 0)
        {
            _timer -= Host.Time.DeltaTime;
            return;
        }
        if (_myPlayer is null) return;
        int r = Host.Random.Next(0, 8);
        _move = r switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            4 => new Vector2(0, -1),
            _ => Vector2.Zero,
        };
        if (r is 0 or >= 5) _myPlayer._attackMelee.AttackByControl();
        _timer = _commandTime;
    }

    protected override void FixedUpdate()
    {
        if (_isAuto && _myPlayer is { IsInit: true } && _move != Vector2.Zero) _myPlayer._movingCtrl.Move(_move.X, _move.Y);
    }
}
