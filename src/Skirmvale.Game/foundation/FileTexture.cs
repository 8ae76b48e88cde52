namespace Skirmvale.Game.Foundation;

/// <summary>An image file's bytes as read from the data folder (JPEG, not yet decoded).</summary>
public sealed record FileTexture(string Name, byte[] Bytes);
