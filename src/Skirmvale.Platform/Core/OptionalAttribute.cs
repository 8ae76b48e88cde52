namespace Skirmvale.Platform.Core;

/// <summary>
/// A wired reference that may be absent, and whose users check for it: a build may leave it empty, and the check at
/// the end of the build (<see cref="SceneCheck"/>) passes it by. It marks the few references that are not
/// <see cref="RequiredAttribute"/>, so a reader sees that absence is a real state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute
{
}
