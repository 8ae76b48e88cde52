namespace Skirmvale.Platform.Drawing;

/// <summary>World items go through the camera; screen items are in canvas units (1280x720 reference, y up).</summary>
public enum DrawSpace : byte { World, Screen }
