namespace Skirmvale.Platform.Core;

/// <summary>Collects the frame's draw list (the last phase of a frame).</summary>
public interface IRenderer
{
    void CollectFrame(GameHost host);
}
