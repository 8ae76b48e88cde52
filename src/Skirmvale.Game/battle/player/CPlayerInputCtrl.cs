/*
 * Routes input to the components of one bound player. Init takes those components from the player
 * and Close unbinds the controller; a null _moveCtrl marks it as unbound, which stops both the
 * steering and the button polling. Update reads the action buttons and FixedUpdate passes on the
 * axes, while the two OnClick methods trigger the same actions without polling.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The local player's steering: joystick or axes at each physics step, the two action buttons every frame.</summary>
public sealed class CPlayerInputCtrl : Singleton<CPlayerInputCtrl>
{
    public const string JoystickName = "MoveJoystick";

    public CPlayerMovingCtrl? _moveCtrl;
    public CPlayerAttackMelee? _attackMelee;
    /// <summary>The bound player's arrow component.</summary>
    public CPlayerAttackRange? _attackRange;
    public CPlayerActionItemManager? _actionItemManager;
    private InputSystem? _input;
    [Required] private OnScreenJoystick? _joystick;

    public bool IsBound => _moveCtrl is not null;

    public void Init(CPlayer myPlayer)
    {
        _moveCtrl = myPlayer._movingCtrl;
        _attackMelee = myPlayer._attackMelee;
        _attackRange = myPlayer._attackRange_arrow;
        _actionItemManager = myPlayer._actionItemManager;
    }

    public void Close()
    {
        _moveCtrl = null;
        _attackMelee = null;
        _attackRange = null;
    }

    /// <summary>The on-screen joystick this controller reads, when the interface has one.</summary>
    public OnScreenJoystick? Joystick { get => _joystick; set => _joystick = value; }

    /// <summary>
    /// Looked up on first use and then kept.
    /// </summary>
    private InputSystem Input => _input ??= InputSystem.Of(Host);

    /// <summary>
    /// The joystick wins only while it is active and off zero on this axis, and each axis decides
    /// for itself: a stick at (0.8, 0) steers 0.8 horizontally while the vertical value still comes
    /// from the input axis.
    /// </summary>
    public float HorizontalAxis => _joystick is { IsActiveAndEnabled: true, Horizontal: not 0 } j ? j.Horizontal : Input.GetAxis(InputSystem.Horizontal);

    public float VerticalAxis => _joystick is { IsActiveAndEnabled: true, Vertical: not 0 } j ? j.Vertical : Input.GetAxis(InputSystem.Vertical);

    public void OnClickAttackMelee() => _attackMelee?.AttackByControl();

    public void OnClickActionItem() => _actionItemManager?.UseActionItem();

    protected override void Update()
    {
        if (_moveCtrl is null) return;
        var input = Input;
        // The sources are joined by "or", so pressing several in one frame attacks once.
        if (input.GetKeyDown(Key.X) || input.GetButtonDown(InputSystem.AttackMelee) || input.GetJoystickButtonDown(0) || input.GetJoystickButtonDown(2))
            _attackMelee?.AttackByControl();
        if (input.GetKeyDown(Key.C) || input.GetButtonDown(InputSystem.ActionItem) || input.GetJoystickButtonDown(1) || input.GetJoystickButtonDown(3))
            _actionItemManager?.UseActionItem();
    }

    protected override void FixedUpdate()
    {
        // Zero axes are passed on too, so the moving component also hears when steering stops.
        _moveCtrl?.Move(HorizontalAxis, VerticalAxis);
    }
}
