using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// Draws the on-screen joystick and keeps it on its place of the canvas: its touch area, resting base and reach
/// are laid out in canvas units and handed to the joystick in screen pixels whenever the window's size changes;
/// the base and handle pictures move only when the joystick's base or handle moved.
/// </summary>
public sealed class JoystickView : Component
{
    public OnScreenJoystick? _joystick;
    public Image? _base;
    public Image? _handle;
    public Vector2 _restCenter;
    public float _radius = 80;
    /// <summary>Where a touch may begin, in canvas units.</summary>
    public Rect _area;
    private int _screenWidth = -1, _screenHeight = -1;
    private float _scale = 1;
    private Vector2 _drawnBase = new(float.NaN), _drawnHandle = new(float.NaN);

    protected override void OnEnable() => Layout(force: true);

    protected override void Update()
    {
        Layout(force: false);
        if (_joystick is null) return;
        var basePos = _joystick.BasePosition / _scale;
        var handlePos = _joystick.HandlePosition / _scale;
        if (basePos != _drawnBase && _base is not null)
        {
            _base.Rect.AnchoredPosition = basePos;
            _drawnBase = basePos;
        }
        if (handlePos != _drawnHandle && _handle is not null)
        {
            _handle.Rect.AnchoredPosition = handlePos;
            _drawnHandle = handlePos;
        }
    }

    private void Layout(bool force)
    {
        if (_joystick is null) return;
        var screen = ScreenInfo.For(Host);
        if (!force && screen.Width == _screenWidth && screen.Height == _screenHeight) return;
        _screenWidth = screen.Width;
        _screenHeight = screen.Height;
        _scale = Math.Max(1, screen.Width) / Canvas.DefaultReferenceResolution.X;
        _joystick.Area = (_area.X * _scale, _area.Y * _scale, _area.Width * _scale, _area.Height * _scale);
        _joystick.BaseCenter = _restCenter * _scale;
        _joystick.Radius = _radius * _scale;
    }
}
