namespace Skirmvale.Platform.Drawing;

/// <summary>An animation event: at <see cref="Time"/> seconds into the clip, the method named is called on the object.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
