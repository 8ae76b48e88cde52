/*
 * Selects the property a tween drives, or a plain callback value.
 */
namespace Skirmvale.Platform.Core;

public enum TweenKind
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    Alpha,
    Value,
}
