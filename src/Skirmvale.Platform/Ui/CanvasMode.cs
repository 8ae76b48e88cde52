namespace Skirmvale.Platform.Ui;

public enum CanvasMode
{
    /// <summary>Drawn over the world, in canvas units of the reference resolution scaled to the view.</summary>
    Screen,
    /// <summary>Placed in the world by its transform (its scale turns canvas units into world units), sorted with sprites.</summary>
    World,
}
