/*
 * Compares the shipped catalogue with values written out here, so a deliberate change to
 * characters, levels, maps or the player template has to be made in these expectations as well.
 * The first test loads the files from the asset root itself and prints the problems found. The
 * others read the shared ContentCatalogue.Shipped through one property and only query it, so they
 * can run in any order.
 */
using System.Numerics;
using Skirmvale.Content.Characters;
using Skirmvale.Content.Maps;
using Skirmvale.Content.Player;
using Skirmvale.Content.Types;
using Skirmvale.Platform.Services;

namespace Skirmvale.Content.Tests;

public class ShippedCatalogueTests
{
    /// <summary>
    /// Forwards to the shared catalogue. A test that changed anything in it would change what the
    /// other tests see.
    /// </summary>
    private static ContentCatalogue Catalogue => ContentCatalogue.Shipped;

    [Fact]
    public void The_shipped_catalogue_reads_and_passes_its_whole_check()
    {
        var (catalogue, problems) = ContentCatalogue.TryLoad(AssetPaths.Root);
        // Checked before the null test so that a failure lists every reported problem and not just
        // a missing catalogue.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.NotNull(catalogue);
    }

    [Fact]
    public void Every_character_the_lobby_sells_is_in_the_catalogue_with_its_bonuses_and_price()
    {
        Assert.Equal([100, 101, 102, 103, 104, 105], Catalogue.Characters.Select(c => c.Id));
        // Sequences are compared in order, so the shop must offer the characters in the same order
        // as the catalogue lists them, not merely the same set.
        Assert.Equal(Catalogue.Characters.Select(c => c.Id), Catalogue.Shop.Select(c => c.Id));
        var quill = Catalogue.Character(105)!;
        Assert.Equal([new CharacterBonus(EPlayerBonusType.ACTION_ITEM_SLOT_COUNT, 1), new CharacterBonus(EPlayerBonusType.ACTION_ITEM_COOLTIME, -20)], quill.Bonuses);
        // The pairs are gold price, then cash price. A character sold in one currency has 0 in the
        // other: 105 costs 3000 gold and 103 costs 30 cash.
        Assert.Equal((3000, 0), (quill.GoldPrice, quill.CashPrice));
        Assert.Equal((0, 30), (Catalogue.Character(103)!.GoldPrice, Catalogue.Character(103)!.CashPrice));
        Assert.Equal(ECharacterCurrency.FREE, Catalogue.Character(ContentCatalogue.DefaultCharacterId)!.Currency);
        // Each character differs from the others by colour, hat and weapon.
        Assert.Equal(6, Catalogue.Characters.Select(c => c.Look.Body).Distinct().Count());
        // Six distinct values for six characters means no two share one; a single shared hat would
        // give 5.
        Assert.Equal(6, Catalogue.Characters.Select(c => c.Look.Hat).Distinct().Count());
        Assert.Equal(6, Catalogue.Characters.Select(c => c.Look.Weapon).Distinct().Count());
    }

    [Theory]
    [InlineData(EGameMapType.MAP_01)]
    [InlineData(EGameMapType.MAP_02)]
    [InlineData(EGameMapType.MAP_03)]
    public void Every_map_owns_every_item_type_once_and_never_proposes_the_dropped_only_ones(EGameMapType type)
    {
        var owned = Catalogue.Map(type)!.ItemGroups.SelectMany(g => g.Items).ToList();
        // Both sides are sorted, so the groups and their order do not matter. A missing type makes
        // the owned list shorter and a doubled one makes it longer, and either fails. A new
        // EItemType value must therefore be given to a group on every map.
        Assert.Equal(Enum.GetValues<EItemType>().Where(t => t != EItemType.NONE).Order(), owned.Select(o => o.Type).Order());
        // Weight 0 keeps a type owned by its group without it ever being proposed there.
        Assert.All(owned.Where(o => o.Type is EItemType.DIAMOND or EItemType.EXP_L), o => Assert.Equal(0, o.Weight));
        Assert.All(owned.Where(o => o.Type is EItemType.HEART or EItemType.SHIELD or EItemType.ARROW), o => Assert.True(o.Weight > 0));
    }

    [Theory]
    [InlineData(EGameMapType.MAP_01)]
    [InlineData(EGameMapType.MAP_02)]
    [InlineData(EGameMapType.MAP_03)]
    public void Each_of_the_ten_room_slots_spawns_at_a_point_of_its_own(EGameMapType type)
    {
        var spawns = Catalogue.Map(type)!.PlayerSpawns;
        // Slots take the points by index, so the loops below compare the first ten, 45 pairs in
        // all; further points are allowed and not compared.
        Assert.True(spawns.Count >= 10);
        // Two players land within a unit of their points: points two units apart never share a landing place.
        for (var a = 0; a < 10; a++)
            for (var b = a + 1; b < 10; b++)
                Assert.True(Vector2.Distance(spawns[a], spawns[b]) >= 2, $"slots {a} and {b} spawn together");
    }

    [Fact]
    public void The_level_table_is_the_games_own()
    {
        // Index i holds the experience needed to leave level i + 1. The last entry is 0 because
        // level 20 is the top.
        int[] next = [50, 55, 60, 65, 70, 80, 90, 100, 110, 120, 130, 140, 150, 165, 180, 200, 220, 240, 260, 0];
        var cycle = new[] { EPlayerLevelUpBonusType.SHIELD, EPlayerLevelUpBonusType.HEART, EPlayerLevelUpBonusType.ACTION_ITEM, EPlayerLevelUpBonusType.HEART };
        // Level 2 (i = 1) takes cycle[0], SHIELD, and level 16 (i = 15) takes cycle[14 % 4 = 2],
        // ACTION_ITEM. The range test also guards the index: at level 1 the remainder would be -1.
        var expected = next.Select((n, i) => new Levels.LevelRow(i + 1, n,
            i + 1 is >= 2 and <= 16 ? cycle[(i - 1) % 4] : EPlayerLevelUpBonusType.NONE));
        Assert.Equal(expected, Catalogue.Levels);
        // The experience needed to climb from level 1 to level 20.
        Assert.Equal(2485, Catalogue.Levels.Sum(l => l.NextExp));
    }

    [Fact]
    public void The_player_template_keeps_what_the_game_fixes()
    {
        var p = Catalogue.Player;
        Assert.Equal(90, p.Shield.DefensibleAngle);
        Assert.Equal(1, p.Melee.AttackRange);
        Assert.True(p.Melee.AttackDelay < p.Melee.AttackTime);
        // Single also demands exactly one push row per result. The distance must be null because
        // the game sets it for these hits.
        Assert.All(PushRow.FixedDistanceResults, r => Assert.Null(p.Push.Single(row => row.AttackResult == r).Distance));
        Assert.Equal([EAttackType.ARROW, EAttackType.FIST_WIND], p.Ranged.Select(r => r.AttackType));
        Assert.True(p.Projectiles.Single(s => s.AttackType == EAttackType.ARROW).RemoveWhenHit);
        Assert.False(p.Projectiles.Single(s => s.AttackType == EAttackType.FIST_WIND).RemoveWhenHit);
        Assert.Equal(3, Catalogue.Npc(ENpcType.NPC_ICE_STONE)!.MaxHp);
        Assert.Equal(0.3f, Catalogue.Npc(ENpcType.NPC_ICE_STONE)!.Beam.ReadyEffectFadeTime);
    }

    [Fact]
    public void Every_pool_name_of_the_catalogue_is_unique()
    {
        var pools = Checking.CatalogueCheck.Pools(Catalogue).Select(p => p.Pool).ToList();
        // Equal counts before and after Distinct mean no name occurs twice. An empty list would
        // pass this too, so the three names below prove that items, projectiles and NPCs are
        // really among the pools.
        Assert.Equal(pools.Count, pools.Distinct().Count());
        Assert.Contains("ITEM_HEART", pools);
        Assert.Contains("PROJECTILE_ARROW", pools);
        // The doubled NPC_ is right: the pool prefix stands before an enum name that itself begins
        // with NPC_.
        Assert.Contains("NPC_NPC_ICE_STONE", pools);
    }

    [Fact]
    public void The_map_songs_are_the_map_files_music()
    {
        Assert.Equal(["MAP_01", "MAP_02", "MAP_03"], ContentCatalogue.MapTypes.Select(t => Catalogue.Map(t)!.Music));
        Assert.All(Catalogue.Maps.Values, m => Assert.All(m.ItemGroups, g => Assert.Equal("ItemDropEffect", g.DropEffect)));
        Assert.Equal(EItemSelector.wall, Catalogue.Map(EGameMapType.MAP_03)!.ItemGroups.Single().Selector);
    }
}
