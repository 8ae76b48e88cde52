using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Platform.Ui;

/// <summary>The widgets' pointer read from the host's input system (the first touch, else the mouse's left button).</summary>
public sealed class InputPointer : IPointerInput
{
    private readonly InputSystem _input;

    public InputPointer(InputSystem input) => _input = input;

    public Vector2 PointerPosition => _input.PointerPosition;
    public bool PointerDown => _input.PointerDown;
    public bool PointerHeld => _input.PointerHeld;
    public bool PointerUp => _input.PointerUp;
    public ReadOnlySpan<char> TextTyped => _input.State.TypedText;

    /// <summary>Points the host's widgets at its input system.</summary>
    public static InputPointer Install(GameHost host)
    {
        var pointer = new InputPointer(InputSystem.Of(host));
        host.Services.Set<IPointerInput>(pointer);
        return pointer;
    }
}
