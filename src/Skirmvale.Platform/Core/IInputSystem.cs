namespace Skirmvale.Platform.Core;

/// <summary>Fills the frame's input snapshot (phase 1 of a frame).</summary>
public interface IInputSystem
{
    void BeginFrame(GameHost host);
}
