namespace Skirmvale.Game.Net;

/// <summary>The handler of one received message, read with its type from the frame's payload.</summary>
public delegate void MessageHandler<T>(in T message) where T : allows ref struct;
