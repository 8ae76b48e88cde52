namespace Skirmvale.Content.Player;

/// <summary>What a projectile looks like: an arrow or a swirl of wind.</summary>
public enum EProjectileLook
{
    arrow,
    swirl,
}
