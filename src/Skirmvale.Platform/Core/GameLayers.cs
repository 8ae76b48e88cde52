namespace Skirmvale.Platform.Core;

/// <summary>
/// The game's layers, declared once: the physics layers (a game object's <c>Layer</c>, and the bits of a query's
/// layer mask), the sorting layers of drawing, and which physics layers meet. Every host's layer tables are filled
/// from here when the host is made, and its collision matrix when its physics world is made, so the window, the
/// tests and the benchmarks all run the same matrix; the game finds the numbers by name.
/// </summary>
public static class GameLayers
{
    public const string Default = "Default";
    public const string Player = "Player";
    public const string Ground = "Ground";
    public const string Water = "Water";
    public const string Wall = "Wall";
    public const string Weapon = "Weapon";
    public const string Npc = "Npc";
    public const string Item = "Item";
    public const string Projectile = "Projectile";
    public const string Hazard = "Hazard";
    public const string Effect = "Effect";

    /// <summary>A player's foot sensor: kept off the player layer, so a query for players finds each body once.</summary>
    public const string Foot = "Foot";

    /// <summary>An NPC's beam: kept off the NPC layer, so a strike or a projectile that touches the beam hits no NPC.</summary>
    public const string NpcBeam = "NpcBeam";

    /// <summary>A solid collider that only keeps its object out of walls (an item's, while it slides).</summary>
    public const string WallBlock = "WallBlock";

    /// <summary>The physics layers in number order: "Default" first. New layers go at the end, so numbers stay.</summary>
    public static readonly string[] Physics =
    [
        Default, "TransparentFX", "Ignore Raycast", "UI", Player, Ground, Water, Wall, Weapon, Npc, Item, Projectile,
        Hazard, Effect, Foot, NpcBeam, WallBlock,
    ];

    /// <summary>The sorting layers in drawing order (first drawn first).</summary>
    public static readonly string[] Sorting = ["Background", "Default", "Ground", "Item", "Player", "Effect", "Foreground"];

    /// <summary>
    /// The pairs of physics layers whose colliders touch (contacts and trigger events); no other pair ever does.
    /// Queries do not look at this: a circle or point query takes its own layer mask, so the sword finds another
    /// sword for a clash, and the ground probe finds the ground, although neither pair touches here.
    /// </summary>
    public static readonly (string A, string B)[] Contacts =
    [
        (Player, Player),       // a pushed player that bumps into another passes the push on
        (Player, Wall),         // walls stop players, and a pushed player only stops there
        (Player, Hazard),       // a trap hurts the local player on entering and while it stays inside
        (Player, Item),         // the local player's body picks items up
        (Player, Projectile),   // arrows and fist wind strike a player's body
        (Player, NpcBeam),      // an NPC's beam strikes a player's body
        (Foot, Ground),         // the foot counts the ground areas it stands in; leaving the last one is a fall
        (Foot, Water),          // stepping into water is a fall into water
        (Item, Ground),         // an item counts its ground areas too, and falls when it leaves the last one
        (Item, Water),          // an item that touches water falls into it
        (Item, Wall),           // an item's pick-up area notices a wall it lies in
        (WallBlock, Wall),      // an item's wall-block stops its slide at a wall
        (Projectile, Npc),      // projectiles strike NPCs
        (Projectile, Wall),     // and one that a hit removes ends at a wall
    ];
}
