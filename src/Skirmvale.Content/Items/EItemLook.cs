namespace Skirmvale.Content.Items;

/// <summary>The silhouette an item shows on its soft white disc.</summary>
public enum EItemLook
{
    heart,
    extraHeart,
    shield,
    orbSmall,
    orbMedium,
    orbLarge,
    arrow,
    fistWind,
    fastMove,
    diamond,
}
