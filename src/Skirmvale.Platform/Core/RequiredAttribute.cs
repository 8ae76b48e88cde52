namespace Skirmvale.Platform.Core;

/// <summary>
/// A reference that the scene build wires and that its component cannot do without: the check at the end of the
/// build (<see cref="SceneCheck"/>) fails naming "Type._field" when it is still empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
