namespace Skirmvale.Content.Player;

/// <summary>The shape of a trigger collider.</summary>
public enum ETriggerKind
{
    circle,
    box,
}
