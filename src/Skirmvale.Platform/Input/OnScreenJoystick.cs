using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Input;

/// <summary>
/// The on-screen movement stick, driven by a touch or by a mouse drag that begins inside
/// <see cref="Area"/> (screen pixels, origin bottom left, y up). While held, <see cref="Direction"/> is the
/// offset of the finger from the base divided by <see cref="Radius"/>, at most 1 long;
/// within <see cref="DeadZone"/> (a fraction of the radius) it is zero. With
/// <see cref="DynamicBase"/> the base jumps to where the touch began; without it the base stays at
/// <see cref="BaseCenter"/>. Disabling the component (or its object) lets go and zeroes the
/// direction; a touch that began while it was off is not taken when it comes back on.
/// The input system updates it at the start of each frame, before the fixed steps.
/// </summary>
public sealed class OnScreenJoystick : Component
{
    /// <summary>The pointer id used for the mouse.</summary>
    public const int MousePointerId = -1;

    private int? _pointer;
    private Vector2 _base;

    /// <summary>Where a touch may begin: X, Y (bottom left corner), width and height, in screen pixels.</summary>
    public (float X, float Y, float Width, float Height) Area { get; set; } = (0, 0, 640, 360);

    /// <summary>The resting centre of the base, in screen pixels.</summary>
    public Vector2 BaseCenter { get; set; } = new(160, 160);

    /// <summary>How far the handle travels from the base, in pixels.</summary>
    public float Radius { get; set; } = 80f;

    public float DeadZone { get; set; } = 0.1f;

    /// <summary>True: the base moves to where a touch begins (the joystick is not "held").</summary>
    public bool DynamicBase { get; set; } = true;

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld => _pointer.HasValue;

    /// <summary>The base's current centre (for drawing).</summary>
    public Vector2 BasePosition => _pointer.HasValue ? _base : BaseCenter;

    /// <summary>The handle's centre (for drawing).</summary>
    public Vector2 HandlePosition => BasePosition + Direction * Radius;

    public bool HitTest(Vector2 screen) =>
        screen.X >= Area.X && screen.X < Area.X + Area.Width && screen.Y >= Area.Y && screen.Y < Area.Y + Area.Height;

    protected override void OnEnable() => InputSystem.Of(Host).Register(this);

    protected override void OnDisable()
    {
        Release();
        if (Host.InputSystem is InputSystem input)
        {
            input.Unregister(this);
        }
    }

    private void Release()
    {
        _pointer = null;
        Direction = Vector2.Zero;
    }

    internal void Track(InputState s)
    {
        if (_pointer is null)
        {
            for (int i = 0; i < s.TouchCount; i++)
            {
                var t = s.GetTouch(i);
                if (t.Phase == TouchPhase.Began && HitTest(t.Position))
                {
                    Grab(t.Id, t.Position);
                    break;
                }
            }

            if (_pointer is null && s.GetMouseButtonDown(MouseButton.Left) && HitTest(s.MousePosition))
            {
                Grab(MousePointerId, s.MousePosition);
            }
        }

        if (_pointer is not int id)
        {
            return;
        }

        Vector2 at;
        if (id == MousePointerId)
        {
            if (!s.GetMouseButton(MouseButton.Left))
            {
                Release();
                return;
            }

            at = s.MousePosition;
        }
        else
        {
            bool found = false;
            at = default;
            for (int i = 0; i < s.TouchCount; i++)
            {
                var t = s.GetTouch(i);
                if (t.Id == id)
                {
                    found = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                    at = t.Position;
                    break;
                }
            }

            if (!found)
            {
                Release();
                return;
            }
        }

        var offset = (at - _base) / MathF.Max(Radius, 1e-3f);
        float len = offset.Length();
        Direction = len < DeadZone ? Vector2.Zero : len > 1f ? offset / len : offset;
    }

    private void Grab(int id, Vector2 at)
    {
        _pointer = id;
        _base = DynamicBase ? at : BaseCenter;
    }
}
