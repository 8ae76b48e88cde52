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

    /// <summary>
    /// The local player's set-up again with these shields, shield slots, action slots and queued action items on its
    /// real item and action-item managers (what a start booster or an earlier pickup leaves before the widgets take it).
    /// </summary>
    public void InitAgain(int shield = -1, int maxShield = 0, int actionSlots = 0, params EItemType[] queued)
    {
        var me = Me;
        var items = me._itemManager!;
        if (maxShield > 0) items._maxShield = maxShield;
        if (shield >= 0) items._shield = shield;
        if (actionSlots > 0)
        {
            var actions = me._actionItemManager!;
            actions._slotCount = actionSlots;
            actions._itemQueue.Clear();
            foreach (var item in queued) actions._itemQueue.Enqueue(item);
        }
        Hud.InitLocalPlayer(me);
        Frames();
    }

    public void Dispose() => F.Dispose();
}

internal sealed class FakeNpc(ENpcType type) : IRoomNpc
{
    public ENpcType NpcType => type;
    public void DisableNpc() { }
}
