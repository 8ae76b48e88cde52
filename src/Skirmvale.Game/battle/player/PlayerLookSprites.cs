/*
 * Builds the shared sprites in one pass from a host's catalogue when that host's instance is made,
 * so player objects built under one host reuse the same sprites instead of drawing their own.
 */
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Content;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The pictures every player object shares, made once per host from the catalogue's looks.</summary>
public sealed class PlayerLookSprites
{
    private static readonly HostStatic<PlayerLookSprites> _current = new(static (GameHost h) => new PlayerLookSprites(h));

    public static PlayerLookSprites Current => _current.Value;

    public readonly Sprite SwingArc;
    public readonly Sprite Shield;
    public readonly Sprite LevelUp;
    public readonly Sprite FastMove;
    public readonly Sprite Mark;
    public readonly Sprite AttackRange;

    private PlayerLookSprites(GameHost host)
    {
        var content = GameContent.Of(host);
        var looks = content.Player.Looks;
        SwingArc = CombatSprites.SwingArc(looks);
        Shield = CombatSprites.Shield(looks);
        LevelUp = CombatSprites.LevelUp(looks);
        FastMove = CombatSprites.FastMove(looks);
        Mark = CombatSprites.Mark(Palette.Sun);
        // The picture is sized from the melee range, so the two stay in step: a range of 1.5 gives
        // a 3 by 3 sprite with a filled circle of radius 1.5 and a thin, stronger ring at its
        // edge.
        float r = content.Player.Melee.AttackRange;
        AttackRange = Sprite.FromRecipe("attack_range", new System.Numerics.Vector2(r * 2, r * 2),
            new VectorRecipe().Circle(System.Numerics.Vector2.Zero, r, Palette.Cloud.WithAlpha(0.18f)).Ring(System.Numerics.Vector2.Zero, r, 0.04f, Palette.Cloud.WithAlpha(0.6f)));
    }
}
