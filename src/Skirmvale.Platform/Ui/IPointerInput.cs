using System.Numerics;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// What the widgets read of the frame's input: one pointer (the mouse or a touch) and the text typed this frame.
/// The input system sets its implementation on the host with <c>host.Services.Set&lt;IPointerInput&gt;(...)</c>.
/// </summary>
public interface IPointerInput
{
    /// <summary>Pixels of the game view, (0,0) at the bottom-left, y up (as <see cref="Drawing.ScreenInfo"/>).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The primary button went down this frame.</summary>
    bool PointerDown { get; }

    /// <summary>The primary button is held.</summary>
    bool PointerHeld { get; }

    /// <summary>The primary button went up this frame.</summary>
    bool PointerUp { get; }

    /// <summary>Characters typed this frame in order; '\b' is a backspace and '\n' the Enter key. Empty when none.</summary>
    ReadOnlySpan<char> TextTyped { get; }
}
