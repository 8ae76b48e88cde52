using Skirmvale.Content.Levels;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Tests.Hud;

/// <summary>
/// The game scene with its real in-match interface on a headless host that keeps each frame's draw list, fed
/// battle frames straight into the dispatch; the tests read what the frame draws.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    public readonly GameWorldFixture F = new(realHud: true);
    public readonly HeadlessRenderer Renderer = new();

    public HudWorld()
    {
        F.Host.Renderer = Renderer;
    }

    public GameHost Host => F.Host;
    public CRoom Room => F.Room;
    public MatchHudView Hud => (MatchHudView)Host.Services.Get<IMatchHud>();
    public TeamHudView Team => (TeamHudView)Host.Services.Get<ITeamHud>();
    public MessageFeedView Feed => (MessageFeedView)Host.Services.Get<IMessageFeed>();
    public CPlayer Me => CNetManagerSimpleGame.Instance!._myPlayer!;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.Step(1 / 60.0);
    }

    public void Seconds(double s) => Frames((int)Math.Round(s * 60));

    /// <summary>The screen items drawn with the sprite of that name.</summary>
    public int Count(Sprite sprite) => Renderer.Frame.Screen.ToArray().Count(i => i.Kind == DrawKind.Sprite && i.Sprite == sprite);

    public DrawItem? Drawn(Platform.Ui.Graphic graphic)
    {
        // A widget's item is the one drawn at its rectangle with its sprite or text.
        var rect = graphic.Rect.WorldRect;
        foreach (var i in Renderer.Frame.Screen)
        {
            bool same = graphic switch
            {
                Platform.Ui.Image img => i.Kind != DrawKind.Text && i.Sprite == img.Sprite,
                Platform.Ui.Label l => i.Kind == DrawKind.Text && i.Text == l.Text,
                _ => false,
            };
            if (same && Math.Abs(i.Bounds.Center.X - rect.Center.X) < 1 && Math.Abs(i.Bounds.Center.Y - rect.Center.Y) < 1) return i;
        }
        return null;
    }

    public bool Shown(string text) => Renderer.IsTextShown(text);

    /// <summary>A normal room on map 1 with the local player and these others; the local player's set-up ran.</summary>
    public void EnterNormalRoom(params int[] others)
    {
        F.EnterNormalRoom([GameWorldFixture.MyId, .. others]);
        Frames();
    }

    /// <summary>The local player's set-up again, after a test gave it the components combat will add.</summary>
    public void InitAgain(FakeLevel? level = null, FakeShields? shields = null, int actionSlots = 0, params EItemType[] queued)
    {
        var me = Me;
        if (level is not null) me._levelUpCtrl = level;
        if (shields is not null) me._shieldState = shields;
        if (actionSlots > 0)
        {
            var items = me.GameObject.GetComponent<FakeActionItems>() ?? me.GameObject.AddComponent<FakeActionItems>();
            items.Slots = actionSlots;
            items.Queue.Clear();
            items.Queue.AddRange(queued);
        }
        Hud.InitLocalPlayer(me);
        Frames();
    }

    public void Dispose() => F.Dispose();
}

/// <summary>A level component as combat will give the player: the level table, experience and the level-up result.</summary>
internal sealed class FakeLevel : IPlayerLevelState
{
    private static readonly int[] Next = [50, 55, 60, 65, 70, 80, 90, 100, 110, 120, 130, 140, 150, 165, 180, 200, 220, 240, 260, 0];
    public int Level { get; private set; } = 1;
    public int TotalExp { get; private set; }
    public int Exp { get; private set; }
    public int NextExp => Next[Level - 1];
    public readonly List<int> Added = new();

    public bool AddExp(int exp)
    {
        Added.Add(exp);
        exp = Math.Max(exp, 0);
        TotalExp += exp;
        if (NextExp == 0) return false;
        Exp += exp;
        bool up = false;
        while (NextExp != 0 && Exp >= NextExp)
        {
            Exp -= NextExp;
            Level++;
            up = true;
        }
        return up;
    }

    public void SyncTotalExp(int totalExp) => TotalExp = totalExp;

    public static LevelRow Row(int level) => new(level, Next[level - 1], EPlayerLevelUpBonusType.NONE);
}

internal sealed class FakeShields : IPlayerShieldState
{
    public int Shield { get; set; }
    public int MaxShield { get; set; } = 1;
}

/// <summary>An action-item queue as combat will give the player.</summary>
internal sealed class FakeActionItems : Component, IPlayerActionItemState
{
    public int Slots = 1;
    public readonly List<EItemType> Queue = new();
    public int SlotCount => Slots;
    public int ItemCount => Queue.Count;
    public EItemType GetItem(int index) => Queue[index];
}

internal sealed class FakeNpc(ENpcType type) : IRoomNpc
{
    public ENpcType NpcType => type;
    public void DisableNpc() { }
}
