/*
 * Builds in code the popups around a match: start and result popups for the main-menu scene,
 * resurrection popups for the game scene. BuildMatchPopups and BuildResurrectionPopups are the
 * entry points: they make a layer with PopupLayer, fill it through the builder methods and
 * register the outcome in the host's services, where other code finds it. The builders take their
 * frame from FlowPopup, add widgets to its panel and assign the popup's fields by hand, so a new
 * widget field must be wired here too. Positions are offsets from the parent's centre with y
 * pointing up, and later siblings draw over earlier ones.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

// The match flow's popups: the three start popups with the map pager and the start booster, and the two result
// popups (main-menu scene, over the lobby); the two resurrection popups (game scene, over the match).
public static partial class GameScenes
{
    /// <summary>
    /// Half the width is 410, which holds the map pager on the left (x from -370 to -10) and the
    /// booster or room-name box on the right (30 to 370). Widening either box means changing this
    /// too.
    /// </summary>
    private static readonly Vector2 StartPopupSize = new(820, 540);

    /// <summary>
    /// The id is given without its prefix: "Start_Map" is looked up as "Popup/Start_Map", with the
    /// fallback passed for a missing translation. The text is read once, while the popup is being
    /// built.
    /// </summary>
    private static string FlowText(string id, string fallback)
        => GameHost.RequireCurrent().Localization.TranslateOr("Popup/" + id, fallback);

    static partial void BuildMatchPopups(Scene scene)
    {
        var host = GameHost.RequireCurrent();
        var root = PopupLayer("MatchPopups", host);

        // The start popups and the result popups share this one controller. Its start-popup fields
        // are filled first, because the result popups below take their _gameStartPopup from them.
        var common = root.AddComponent<CGameStartCommonCtrl>();
        common._startButtons = host.Services.Find<IStartButtons>();
        // Both start popups receive this same array, so a change made to it through one booster
        // would show in the other.
        var bonusItems = BonusItems();
        common._gameStartPopup = BuildStartPopup<CGameStartPopup>(root, "GameStartPopup", FlowText("Start_Title_Normal", "Free-for-all"), common, bonusItems);
        common._teamGameStartPopup = BuildStartPopup<CTeamGameStartPopup>(root, "TeamGameStartPopup", FlowText("Start_Title_Team", "Team match"), common, bonusItems);
        common._friendshipGameStartPopup = BuildFriendshipStartPopup(root, common);

        // The requestor sits on the App object made by BuildMainCore. Inactive objects are
        // searched as well, and a null result is passed on, which BuildResultPopup accepts.
        var review = host.FindObjectOfType<CReviewRequestor>(includeInactive: true);
        var normal = BuildResultPopup<CGameResultPopup>(root, "GameResultPopup", common, review, team: false);
        normal._gameStartPopup = common._gameStartPopup;
        var team = BuildResultPopup<CTeamGameResultPopup>(root, "TeamGameResultPopup", common, review, team: true);
        team._gameStartPopup = common._teamGameStartPopup;

        // Registration waits until the popups are wired. The controller goes in under three
        // interfaces and the results view under two, so callers that ask for different interfaces
        // still work on the same object.
        host.Services.Set<IGameStartControls>(common);
        host.Services.Set<IStartPopups>(common);
        host.Services.Set<ILobbyStartActions>(common);
        var results = new ResultPopupsView(normal, team);
        host.Services.Set<IResultPopups>(results);
        host.Services.Set<IResultGoldView>(results);
    }

    static partial void BuildResurrectionPopups(Scene scene)
    {
        var host = GameHost.RequireCurrent();
        var root = PopupLayer("ResurrectionPopups", host);
        var normal = BuildResurrectionPopup(root);
        // Only the team popup offers a booster here, so the bonus items go to it alone.
        var team = BuildTeamResurrectionPopup(root, BonusItems());
        host.Services.Set<IResurrectionPopups>(new ResurrectionPopupsView(normal, team));
    }

    /// <summary>
    /// A layer of popups: right above the shared dark background and below the system popups when the popup canvas
    /// exists (the main-menu scene builds it), else on a canvas of its own at the popups' order until it is mounted.
    /// </summary>
    private static GameObject PopupLayer(string name, GameHost host)
    {
        var root = Widgets.Canvas(name, PopupCanvasOrder).GameObject;
        var mount = root.AddComponent<CLobbyPopupMount>();
        // Assigned before the manager check, because Mount may run on the very next line.
        mount._popups = root;
        if (host.FindObjectOfType<CPopupManager>(includeInactive: true) is not null) mount.Mount();
        return root;
    }

    /// <summary>The booster's bonus items of the content catalogue, each with its picture.</summary>
    private static CStartBonusItem[] BonusItems()
    {
        var content = GameContent.Current;
        // An item type that the catalogue cannot resolve still gets an entry, only with a null
        // picture, so the array keeps the length and order of BoosterItems.
        return content.BoosterItems.Select(t => new CStartBonusItem(t, content.Item(t) is { } item ? BoosterItemSprites.For(item) : null)).ToArray();
    }

    /// <summary>
    /// Makes the frame that the popups here have in common and returns two things: the component,
    /// whose fields the caller wires, and the panel, under which the caller puts its widgets. The
    /// size is that of the panel; the popup's root is stretched over the layer.
    /// </summary>
    private static (T Popup, GameObject Panel) FlowPopup<T>(string name, GameObject root, Vector2 size, string title, bool closeButton = true)
        where T : APopup, new()
    {
        var go = Widgets.Stretched(new GameObject(name, root));
        var popup = go.AddComponent<T>();
        // The popup's root object has to exist as soon as the component is added, since it is used
        // here at once and all that the popup shows goes under it.
        Widgets.Stretched(popup._popup!);
        // The shadow is 12 larger than the panel and 4 lower, so it shows 6 at the sides, 2 above
        // and 10 below. It is created before the panel in order to lie behind it.
        Widgets.Panel(name + "Shadow", popup._popup!, new Vector2(0, -4), size + new Vector2(12, 12), Palette.Ink.WithAlpha(0.35f), 16).RaycastTarget = false;
        var panel = Widgets.Panel(name + "Panel", popup._popup!, Vector2.Zero, size, Palette.Cloud).GameObject;
        // The title ends 8 short of the close button. At a width of 820 it reaches x = 330, while
        // the button, centred at 366 and 56 wide, begins at 338. An empty title adds no label.
        if (title.Length > 0) Widgets.Text("Title", panel, title, new Vector2(0, size.Y / 2 - 44), new Vector2(size.X - 160, 48), 32, Palette.Ink);
        if (closeButton)
        {
            // The manager is looked up at the click and not while building, so the popup can be
            // built before a manager exists. Without one, the click does nothing.
            var close = Widgets.Button("CloseButton", panel, "X", new Vector2(size.X / 2 - 44, size.Y / 2 - 44), new Vector2(56, 56), false,
                () => CPopupManager.Instance?.ClosePopup());
            close.Button.GameObject.GetComponent<Image>()!.Color = Palette.Stone.WithAlpha(0.5f);
        }
        return (popup, panel);
    }

    /// <summary>
    /// Pictures made here ignore raycasts, so an icon laid on a button, such as the price gem,
    /// leaves the click to the button. The sprite may be null.
    /// </summary>
    private static Image Picture(string name, GameObject parent, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        Widgets.Place(image.Rect, Widgets.Center, position, size);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Three circles painted in order: a darker rim of radius 0.48, the face of 0.38 over it and a
    /// small highlight at the upper left. The rim stays just inside the unit square, whose edges
    /// lie at 0.5.
    /// </summary>
    private static Sprite CoinSprite(string name, Color colour) => Sprite.FromRecipe(name, Vector2.One, new VectorRecipe()
        .Circle(Vector2.Zero, 0.48f, colour.Darker(0.25f)).Circle(Vector2.Zero, 0.38f, colour).Circle(new Vector2(-0.1f, 0.1f), 0.1f, Color.White.WithAlpha(0.5f)));

    /// <summary>
    /// A smaller bright diamond over a darker one, which leaves the darker one visible as a rim.
    /// </summary>
    private static Sprite GemSprite(string name) => Sprite.FromRecipe(name, Vector2.One, new VectorRecipe()
        .Polygon(Palette.Gem.Darker(0.2f), new Vector2(0, 0.48f), new Vector2(0.42f, 0.1f), new Vector2(0, -0.48f), new Vector2(-0.42f, 0.1f))
        .Polygon(Palette.Gem, new Vector2(0, 0.36f), new Vector2(0.3f, 0.08f), new Vector2(0, -0.34f), new Vector2(-0.3f, 0.08f)));

    /// <summary>The map pager's pictures: a die for a random map, then each arena's ground and water at a glance.</summary>
    private static Sprite MapPageSprite(int page)
    {
        // Shapes are painted in the order they are added, on a unit square centred on zero. The
        // backdrop therefore comes first in each case and the details last.
        var r = new VectorRecipe();
        switch (page)
        {
            case 1:
                r.Rect(Vector2.Zero, new Vector2(1, 1), Palette.WaterDeep, 0.08f).Circle(Vector2.Zero, 0.4f, Palette.GrassEdge).Circle(Vector2.Zero, 0.37f, Palette.Grass)
                 .Line(new Vector2(-0.45f, -0.44f), new Vector2(0.45f, -0.44f), 0.02f, Palette.Water);
                break;
            case 2:
                r.Rect(Vector2.Zero, new Vector2(1, 1), Palette.Night, 0.08f).Rect(new Vector2(0, -0.2f), new Vector2(0.86f, 0.22f), Palette.Cliff)
                 .Rect(new Vector2(0, 0.1f), new Vector2(0.86f, 0.56f), Palette.Grass, 0.06f).Rect(new Vector2(-0.2f, 0.15f), new Vector2(0.16f, 0.16f), Palette.Stone, 0.02f);
                break;
            case 3:
                r.Rect(Vector2.Zero, new Vector2(1, 1), Palette.WaterDeep, 0.08f).Circle(Vector2.Zero, 0.42f, Palette.GrassEdge).Circle(Vector2.Zero, 0.39f, Palette.Grass)
                 .Ellipse(new Vector2(0.08f, -0.05f), new Vector2(0.3f, 0.2f), Palette.Water);
                break;
            // Page 0 lands here, as would any number outside 1 to 3. The die has five pips: one in
            // the centre and four at 0.14 from it on both axes.
            default:
                r.Rect(Vector2.Zero, new Vector2(1, 1), Palette.Night.Darker(0.1f), 0.08f).Rect(Vector2.Zero, new Vector2(0.56f, 0.56f), Palette.Cloud, 0.1f)
                 .Circle(new Vector2(-0.14f, 0.14f), 0.06f, Palette.Ink).Circle(new Vector2(0.14f, -0.14f), 0.06f, Palette.Ink).Circle(Vector2.Zero, 0.06f, Palette.Ink)
                 .Circle(new Vector2(0.14f, 0.14f), 0.06f, Palette.Ink).Circle(new Vector2(-0.14f, -0.14f), 0.06f, Palette.Ink);
                break;
        }
        return Sprite.FromRecipe("map_page_" + page, Vector2.One, r);
    }

    /// <summary>
    /// Names, sprites and dots are tied together by page index, with 0 as the random map. A new
    /// page needs an entry in both arrays, a case in MapPageSprite and one more dot.
    /// </summary>
    private static CUIMapPager BuildMapPager(GameObject panel, Vector2 at)
    {
        var holder = new GameObject("MapPager", panel);
        Widgets.Place(RectTransform.Of(holder), Widgets.Center, at, new Vector2(360, 330));
        var pager = holder.AddComponent<CUIMapPager>();
        Widgets.Text("MapCaption", holder, FlowText("Start_Map", "Map"), new Vector2(0, 140), new Vector2(300, 32), 18, Palette.Ink.WithAlpha(0.7f));
        pager._pageNames = [FlowText("Map_0", "Random"), FlowText("Map_1", "Round isle"), FlowText("Map_2", "Cliff top"), FlowText("Map_3", "Pond isle")];
        pager._pageSprites = [MapPageSprite(0), MapPageSprite(1), MapPageSprite(2), MapPageSprite(3)];
        // The picture and the name below start from entry 0, so both arrays must be filled before
        // these lines.
        pager._pageImage = Picture("MapImage", holder, new Vector2(0, 20), new Vector2(200, 200), pager._pageSprites[0]);
        pager._nameText = Widgets.Text("MapName", holder, pager._pageNames[0], new Vector2(0, -104), new Vector2(260, 36), 24, Palette.Ink);
        Widgets.Button("MapPrev", holder, "<", new Vector2(-150, 20), new Vector2(56, 56), false, pager.PrevPage)
            .Button.GameObject.GetComponent<Image>()!.Color = Palette.Stone.WithAlpha(0.45f);
        Widgets.Button("MapNext", holder, ">", new Vector2(150, 20), new Vector2(56, 56), false, pager.NextPage)
            .Button.GameObject.GetComponent<Image>()!.Color = Palette.Stone.WithAlpha(0.45f);
        var dots = new Image[4];
        for (var i = 0; i < dots.Length; i++)
        {
            // Four dots 24 apart sit at x = -36, -12, 12 and 36, centred on the pager. The start
            // of -36 is half of the three gaps, so another number of dots needs another start.
            dots[i] = Widgets.Panel("MapDot" + i, holder, new Vector2(-36 + i * 24, -140), new Vector2(12, 12), Palette.Stone, 6);
            dots[i].RaycastTarget = false;
        }
        pager._dots = dots;
        // Called once the names, sprites, picture, label and dots are all assigned, so that the
        // pager begins on page 0 with everything in place.
        pager.SetPage(0);
        return pager;
    }

    /// <summary>
    /// Rows are measured from the top edge and the buttons from the bottom edge, so the same layout
    /// fits the box of 330 in the start popups and the one of 340 in the team resurrection popup.
    /// </summary>
    private static CStartBooster BuildBooster(GameObject parent, Vector2 at, Vector2 size, CStartBonusItem[] bonusItems)
    {
        var box = Widgets.Panel("StartBooster", parent, at, size, Palette.Sun.WithAlpha(0.22f), 16).GameObject;
        var booster = box.AddComponent<CStartBooster>();
        float top = size.Y / 2;
        Widgets.Text("BoosterTitle", box, FlowText("Start_Booster", "Start booster"), new Vector2(0, top - 28), new Vector2(size.X - 24, 32), 24, Palette.Ink);
        // The heart, the plus and the bonus picture share this holder, so the booster can animate
        // them as one object through _openAnimator. The texts stay outside it.
        var reveal = new GameObject("BoosterReveal", box);
        Widgets.Place(RectTransform.Of(reveal), Widgets.Center, new Vector2(0, top - 112), new Vector2(size.X, 120));
        booster._openAnimator = reveal;
        // The extra heart must be in the catalogue: its entry is used without a null check, unlike
        // the items in BonusItems. The second picture starts as the unknown item.
        Picture("ExtraHeart", reveal, new Vector2(-58, 0), new Vector2(84, 84), BoosterItemSprites.For(GameContent.Current.Item(EItemType.EXTRA_HEART)!));
        Widgets.Text("Plus", reveal, "+", new Vector2(0, 0), new Vector2(32, 48), 32, Palette.Ink);
        booster._bonusItemImage = Picture("BonusItemImage", reveal, new Vector2(58, 0), new Vector2(84, 84), BoosterItemSprites.Unknown());
        booster._bonusItemName = Widgets.Text("BonusItemName", box, "", new Vector2(0, top - 196), new Vector2(size.X - 24, 32), 18, Palette.Ink);
        Widgets.Text("BoosterHint", box, FlowText("Start_BoosterHint", "An extra heart and a random item"), new Vector2(0, top - 224), new Vector2(size.X - 24, 28), 14, Palette.Ink.WithAlpha(0.7f));

        // Here half is half of a button's slot. For a width of 340 it is (340 - 48) / 4 = 73, so
        // the buttons are centred at x = -77 and 77, are 138 wide and leave a gap of 16 between
        // them.
        float y = -top + 44, half = (size.X - 48) / 4;
        var ad = Widgets.Button("ShowAdButton", box, FlowText("Start_WatchAd", "Watch ad"), new Vector2(-half - 4, y), new Vector2(half * 2 - 8, 56), false, booster.OnClickShowAd);
        ad.Label.FontSize = 18;
        booster._showAdButton = ad.Button;
        // The button's own label is empty, because the price icon and amount added to it below
        // stand in its place. The click handler set here is replaced by
        // BuildTeamResurrectionPopup.
        var pay = Widgets.Button("PayButton", box, "", new Vector2(half + 4, y), new Vector2(half * 2 - 8, 56), true, booster.OnClickUseCash);
        booster._payButton = pay.Button;
        // The booster is given both currency pictures, while the price icon itself starts with the
        // cash one.
        booster._cashSprite = GemSprite("booster_price_cash");
        booster._goldSprite = CoinSprite("booster_price_gold", Palette.Amber);
        booster._boosterPriceImage = Picture("PriceIcon", pay.Button.GameObject, new Vector2(-22, 0), new Vector2(28, 28), booster._cashSprite);
        booster._boosterPrice = Widgets.Text("PriceText", pay.Button.GameObject, "0", new Vector2(14, 0), new Vector2(60, 40), 24, Palette.Ink);
        booster._bonusItems = bonusItems;
        // Runs after the pictures, texts and buttons have their starting look. A widget set up
        // below this call would come too late for it.
        booster.CaptureOriginalLook();
        return booster;
    }

    /// <summary>
    /// Serves the normal and the team start popup, which differ only in type, name and title. The
    /// box at the right spans y from -155 to 175, which leaves room for the start button, whose top
    /// edge is at -178.
    /// </summary>
    private static T BuildStartPopup<T>(GameObject root, string name, string title, CGameStartCommonCtrl common, CStartBonusItem[] bonusItems)
        where T : CGameStartPopup, new()
    {
        var (popup, panel) = FlowPopup<T>(name, root, StartPopupSize, title);
        popup._startCommonCtrl = common;
        popup._mapSelectUI = BuildMapPager(panel, new Vector2(-190, 10));
        popup._boosterCtrl = BuildBooster(panel, new Vector2(200, 10), new Vector2(340, 330), bonusItems);
        var start = Widgets.Button("StartButton", panel, FlowText("Start_Start", "Start"), new Vector2(0, -214), new Vector2(320, 72), true, popup.OnClickStart);
        start.Label.FontSize = 32;
        popup._startButton = start.Button;
        return popup;
    }

    /// <summary>
    /// A builder of its own, because this popup has a room-name field where the other start popups
    /// have the booster. The outer sizes and positions match theirs, so a change of layout there
    /// should be repeated here.
    /// </summary>
    private static CFriendshipGameStartPopup BuildFriendshipStartPopup(GameObject root, CGameStartCommonCtrl common)
    {
        var (popup, panel) = FlowPopup<CFriendshipGameStartPopup>("FriendshipGameStartPopup", root, StartPopupSize, FlowText("Start_Title_Friendship", "Friend match"));
        popup._startCommonCtrl = common;
        popup._mapSelectUI = BuildMapPager(panel, new Vector2(-190, 10));
        var side = new GameObject("RoomNameBox", panel);
        Widgets.Place(RectTransform.Of(side), Widgets.Center, new Vector2(200, 10), new Vector2(340, 330));
        Widgets.Text("RoomNameCaption", side, FlowText("Start_RoomName", "Room name"), new Vector2(0, 110), new Vector2(320, 36), 24, Palette.Ink);
        var fieldBg = Widgets.Panel("RoomNameField", side, new Vector2(0, 50), new Vector2(300, 64), Palette.Cloud.Darker(0.08f), 12);
        var field = fieldBg.GameObject.AddComponent<InputField>();
        field.TextLabel = Widgets.Text("Text", fieldBg.GameObject, "", Vector2.Zero, new Vector2(280, 56), 24, Palette.Ink);
        field.Placeholder = Widgets.Text("Placeholder", fieldBg.GameObject, FlowText("Start_RoomNameHint", "Type a name"), Vector2.Zero, new Vector2(280, 56), 18,
            Palette.Ink.WithAlpha(0.4f));
        // The limiter gets its limit from the popup's own constant, so the two cannot drift apart.
        // It is called through the field's end-of-edit event, and the text that the event passes
        // is ignored because the limiter holds the field itself.
        var limiter = fieldBg.GameObject.AddComponent<CInputFieldLimiter>();
        limiter._field = field;
        limiter._limitByte = CFriendshipGameStartPopup.MAX_ROOMNAME_BYTE_SIZE;
        field.OnEndEdit.AddListener(_ => limiter.OnEndEdit());
        popup._roomNameField = field;
        var hint = Widgets.Text("RoomNameHint", side, FlowText("Start_RoomNameRule", "Friends who type the same name meet in one room."),
            new Vector2(0, -40), new Vector2(300, 80), 18, Palette.Ink.WithAlpha(0.7f));
        hint.WordWrap = true;
        var start = Widgets.Button("StartButton", panel, FlowText("Start_Start", "Start"), new Vector2(0, -214), new Vector2(320, 72), true, popup.OnClickStart);
        start.Label.FontSize = 32;
        popup._startButton = start.Button;
        return popup;
    }

    /// <summary>
    /// The team flag sets only the panel's height; the extra rows depend on the popup's type. The
    /// two must agree: with five rows in a panel of 540, the total row would reach down to -188 and
    /// run into the replay button, whose top edge is at -186.
    /// </summary>
    private static T BuildResultPopup<T>(GameObject root, string name, CGameStartCommonCtrl common, CReviewRequestor? review, bool team)
        where T : AResultPopup, new()
    {
        var size = new Vector2(680, team ? 620 : 540);
        var (popup, panel) = FlowPopup<T>(name, root, size, FlowText("Result_Title", "Result"));
        popup._startCommonCtrl = common;
        popup._reviewRequstor = review;
        float top = size.Y / 2;
        var coin = CoinSprite(name + "_coin", Palette.Amber);
        var header = top - 112;
        // Over the gold column: the same box and right edge as the amounts below it.
        var goldCaption = Widgets.Text("GoldCaption", panel, FlowText("Result_Gold", "Gold"), new Vector2(216, header), new Vector2(120, 28), 14, Palette.Ink.WithAlpha(0.6f));
        goldCaption.Alignment = TextAnchor.MiddleRight;
        (Label Figure, Label Gold) Row(string id, string caption, int index)
        {
            // Rows are 46 high and 52 apart. In the normal popup top is 270 and header 158, so
            // rows 0 to 2 lie at y = 114, 62 and 10. In the team popup header is 198 and they lie
            // at 154, 102 and 50.
            var y = header - 44 - index * 52;
            Widgets.Panel(id + "Row", panel, new Vector2(0, y), new Vector2(size.X - 64, 46), Palette.Ink.WithAlpha(index % 2 == 0 ? 0.06f : 0.02f), 10).RaycastTarget = false;
            var c = Widgets.Text(id + "Caption", panel, caption, new Vector2(-190, y), new Vector2(200, 40), 24, Palette.Ink);
            c.Alignment = TextAnchor.MiddleLeft;
            var figure = Widgets.Text(id + "Count", panel, "-", new Vector2(10, y), new Vector2(140, 40), 24, Palette.Ink);
            figure.Alignment = TextAnchor.MiddleRight;
            Picture(id + "Coin", panel, new Vector2(140, y), new Vector2(26, 26), coin);
            var gold = Widgets.Text(id + "Gold", panel, "", new Vector2(216, y), new Vector2(120, 40), 24, Palette.Amber.Darker(0.25f));
            gold.Alignment = TextAnchor.MiddleRight;
            return (figure, gold);
        }
        var kill = Row("Kill", FlowText("Result_Kills", "Kills"), 0);
        var hit = Row("Hit", FlowText("Result_Hits", "Hits"), 1);
        var level = Row("Level", FlowText("Result_Level", "Level"), 2);
        (popup._text_kill_count, popup._text_gold_kill) = kill;
        (popup._text_hit_count, popup._text_gold_hit) = hit;
        (popup._text_level, popup._text_gold_level) = level;
        // Number of rows above the total, which sets the total row's position below. It has to
        // follow any row added or removed.
        var rows = 3;
        if (popup is CTeamGameResultPopup t)
        {
            (t._text_death, t._text_gold_death) = Row("Death", FlowText("Result_Deaths", "Deaths"), 3);
            // Row 4 is laid out by hand because the team bonus has gold but no figure. It repeats
            // the spacing, shade and columns of Row, so changes there belong here as well.
            var y = header - 44 - 4 * 52;
            Widgets.Panel("WinRow", panel, new Vector2(0, y), new Vector2(size.X - 64, 46), Palette.Ink.WithAlpha(0.06f), 10).RaycastTarget = false;
            var c = Widgets.Text("WinCaption", panel, FlowText("Result_WinBonus", "Team bonus"), new Vector2(-190, y), new Vector2(200, 40), 24, Palette.Ink);
            c.Alignment = TextAnchor.MiddleLeft;
            Picture("WinCoin", panel, new Vector2(140, y), new Vector2(26, 26), coin);
            t._text_gold_win = Widgets.Text("WinGold", panel, "", new Vector2(216, y), new Vector2(120, 40), 24, Palette.Amber.Darker(0.25f));
            t._text_gold_win.Alignment = TextAnchor.MiddleRight;
            // The three marks lie in the same place and start hidden, so no more than one of them
            // should be shown at a time.
            t._winMark = OutcomeMark(panel, "WinMark", FlowText("Result_Win", "WIN"), Palette.Leaf, top);
            t._lostMark = OutcomeMark(panel, "LostMark", FlowText("Result_Lost", "LOST"), Palette.Heart, top);
            t._drawMark = OutcomeMark(panel, "DrawMark", FlowText("Result_Draw", "DRAW"), Palette.Stone, top);
            rows = 5;
        }
        // One row step below the last row, plus 14 to set the total apart. The normal popup gives
        // 158 - 44 - 156 - 14 = -56 and the team popup 198 - 44 - 260 - 14 = -120.
        var totalY = header - 44 - rows * 52 - 14;
        Widgets.Panel("TotalRow", panel, new Vector2(0, totalY), new Vector2(size.X - 64, 56), Palette.Amber.WithAlpha(0.25f), 12).RaycastTarget = false;
        var totalCaption = Widgets.Text("TotalCaption", panel, FlowText("Result_Total", "Total gold"), new Vector2(-170, totalY), new Vector2(240, 48), 24, Palette.Ink);
        totalCaption.Alignment = TextAnchor.MiddleLeft;
        Picture("TotalCoin", panel, new Vector2(110, totalY), new Vector2(36, 36), coin);
        popup._text_gold_total = Widgets.Text("TotalGold", panel, "", new Vector2(206, totalY), new Vector2(150, 52), 32, Palette.Ink);
        popup._text_gold_total.Alignment = TextAnchor.MiddleRight;

        // The cash amount has a holder of its own so that icon and text can be shown or hidden
        // together. It starts hidden.
        var cash = new GameObject("CashResult", panel);
        Widgets.Place(RectTransform.Of(cash), Widgets.Center, new Vector2(-200, -top + 52), new Vector2(180, 48));
        Picture("CashIcon", cash, new Vector2(-50, 0), new Vector2(30, 30), GemSprite(name + "_gem"));
        popup._text_cash = Widgets.Text("CashText", cash, "0", new Vector2(20, 0), new Vector2(100, 40), 24, Palette.Gem.Darker(0.2f));
        popup._text_cash.Alignment = TextAnchor.MiddleLeft;
        popup._cashResult = cash;
        cash.SetActive(false);

        // The x position comes from the popup itself, which keeps the value for the layout with
        // the cash box at the button's left.
        var replay = Widgets.Button("ReplayButton", panel, FlowText("Result_PlayAgain", "Play again"), new Vector2(popup._replayXBesideCash, -top + 52), new Vector2(240, 64), true, popup.OnClickPlayAgain);
        popup._replayButton = replay.Button;
        // Comes last, when the texts, the cash box and the replay button are all assigned.
        popup.PrepareResultEffect();
        return popup;
    }

    /// <summary>
    /// Makes a hidden pill between the title and the first row. In the team popup it is centred at
    /// y = 214, and being 200 wide it stays clear of the gold caption, which begins at x = 156.
    /// </summary>
    private static GameObject OutcomeMark(GameObject panel, string name, string text, Color colour, float top)
    {
        var mark = Widgets.Panel(name, panel, new Vector2(0, top - 96), new Vector2(200, 44), colour, 22);
        mark.RaycastTarget = false;
        var label = Widgets.Text("Text", mark.GameObject, text, Vector2.Zero, new Vector2(200, 44), 32, Palette.Cloud);
        label.OutlineWidth = 2;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>
    /// The countdown ring: a pie that empties clockwise (the image's radial fill) seen through a ring-shaped window,
    /// over a faint track. Returns the pie, whose fill amount is the time left.
    /// </summary>
    private static Image CountdownRing(GameObject panel, Vector2 at, float size, Color colour)
    {
        // Track, pie and window are created in this order because each must draw over the one
        // before.
        var track = Picture("WaitRingTrack", panel, at, new Vector2(size, size), Sprite.FromRecipe("wait_ring_track", Vector2.One,
            new VectorRecipe().Ring(Vector2.Zero, 0.435f, 0.06f, Palette.Stone.WithAlpha(0.35f)), bakePixels: 256));
        track.RaycastTarget = false;
        var pie = new GameObject("WaitRing", panel).AddComponent<Image>();
        // The pie is a square of 0.92 times the size, so its corners lie about 0.65 of the size
        // from the centre. The window is made 1.5 times the size to reach beyond them. Its inner
        // disc, 0.25 × 1.5 = 0.375 of the size, hides the middle of the pie.
        Widgets.Place(pie.Rect, Widgets.Center, at, new Vector2(size, size) * 0.92f);
        pie.Color = colour;
        pie.FillMethod = FillMethod.Radial;
        pie.RaycastTarget = false;
        // The panel's colour covers the pie inside the ring and around it (the square's corners).
        Picture("WaitRingWindow", panel, at, new Vector2(size, size) * 1.5f, Sprite.FromRecipe("wait_ring_window", Vector2.One,
            new VectorRecipe().Ring(Vector2.Zero, 0.455f, 0.165f, Palette.Cloud).Circle(Vector2.Zero, 0.25f, Palette.Cloud), bakePixels: 256));
        return pie;
    }

    /// <summary>
    /// Has two versions of the lower part, one with a price and one free, in the same place. Both
    /// buttons call the same OnClickResurrection, so the popup itself has to tell the cases apart.
    /// </summary>
    private static CResurrectionPopup BuildResurrectionPopup(GameObject root)
    {
        var size = new Vector2(560, 440);
        var (popup, panel) = FlowPopup<CResurrectionPopup>("ResurrectionPopup", root, size, FlowText("Resurrection_Title", "Continue?"));
        popup._image_waitTimer = CountdownRing(panel, new Vector2(0, 30), 170, Palette.Sun.Darker(0.1f));
        popup._text_remainSec = Widgets.Text("RemainSec", panel, "5", new Vector2(0, 30), new Vector2(120, 80), 48, Palette.Ink);

        // Created after the ring, whose window is 255 square and reaches down to y = -97.5, past
        // the cash line at -80. Built earlier, that line could be covered.
        var normalUi = new GameObject("NormalUI", panel);
        Widgets.Place(RectTransform.Of(normalUi), Widgets.Center, new Vector2(0, -120), new Vector2(size.X, 140));
        var have = Widgets.Text("CashCaption", normalUi, FlowText("Resurrection_Have", "You have"), new Vector2(-120, 40), new Vector2(150, 32), 18, Palette.Ink.WithAlpha(0.7f));
        have.Alignment = TextAnchor.MiddleRight;
        Picture("CashIcon", normalUi, new Vector2(-24, 40), new Vector2(26, 26), GemSprite("resurrection_have_gem"));
        popup._text_cash = Widgets.Text("CashText", normalUi, "0", new Vector2(30, 40), new Vector2(80, 32), 24, Palette.Ink);
        popup._text_cash.Alignment = TextAnchor.MiddleLeft;
        // The label is left empty because the caption, the gem and the price are separate
        // children, set side by side across the button.
        var buy = Widgets.Button("ResurrectionButton", normalUi, "", new Vector2(0, -20), new Vector2(300, 72), true, popup.OnClickResurrection);
        var buyText = Widgets.Text("ResurrectCaption", buy.Button.GameObject, FlowText("Resurrection_Revive", "Revive"), new Vector2(-46, 0), new Vector2(160, 56), 32, Palette.Ink);
        buyText.Alignment = TextAnchor.MiddleCenter;
        Picture("NeedCashIcon", buy.Button.GameObject, new Vector2(62, 0), new Vector2(30, 30), GemSprite("resurrection_need_gem"));
        popup._text_needCash = Widgets.Text("NeedCashText", buy.Button.GameObject, "0", new Vector2(106, 0), new Vector2(60, 48), 32, Palette.Ink);
        popup.normal_UI = normalUi;

        var friendUi = new GameObject("FriendshipUI", panel);
        Widgets.Place(RectTransform.Of(friendUi), Widgets.Center, new Vector2(0, -120), new Vector2(size.X, 140));
        Widgets.Text("FreeCaption", friendUi, FlowText("Resurrection_Free", "Free in a friend match"), new Vector2(0, 40), new Vector2(400, 32), 18, Palette.Ink.WithAlpha(0.7f));
        Widgets.Button("FreeResurrectionButton", friendUi, FlowText("Resurrection_Revive", "Revive"), new Vector2(0, -20), new Vector2(300, 72), true, popup.OnClickResurrection)
            .Label.FontSize = 32;
        popup.friendship_UI = friendUi;
        // The paid version is the one left visible; the free one waits hidden behind normal_UI and
        // friendship_UI, which let the popup swap them.
        friendUi.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Built without a close button, unlike the other popups here. The countdown ring is on the
    /// left and a full booster box on the right.
    /// </summary>
    private static CTeamResurrectionPopup BuildTeamResurrectionPopup(GameObject root, CStartBonusItem[] bonusItems)
    {
        var size = new Vector2(760, 480);
        var (popup, panel) = FlowPopup<CTeamResurrectionPopup>("TeamResurrectionPopup", root, size, FlowText("TeamResurrection_Title", "Back in a moment"), closeButton: false);
        // "Respawn in" over the ring, the seconds left inside it.
        popup._image_waitTimer = CountdownRing(panel, new Vector2(-190, -20), 200, Palette.Sky);
        popup._text_remainSec = Widgets.Text("RemainSec", panel, "5", new Vector2(-190, -20), new Vector2(120, 80), 48, Palette.Ink);
        // The ring's window is 300 square and reaches up to y = 130, into the caption's band from
        // 108 to 140. The caption is therefore created after the ring, so that it draws on top.
        Widgets.Text("RespawnCaption", panel, FlowText("TeamResurrection_Respawn", "Respawn in"), new Vector2(-190, 124), new Vector2(260, 32), 24, Palette.Ink.WithAlpha(0.8f));
        var booster = BuildBooster(panel, new Vector2(170, -10), new Vector2(340, 340), bonusItems);
        // The team popup pays through its own call (the countdown stops meanwhile), not the booster's.
        booster._payButton!.OnClick.RemoveAllListeners();
        // The old listeners are removed first, or one click would run both the booster's
        // OnClickUseCash and this OnClickPay. The ad button keeps the booster's own handler.
        booster._payButton.OnClick.AddListener(popup.OnClickPay);
        popup._boosterCtrl = booster;
        // The gold the player has, named and with its coin, under the booster's price.
        var gold = new GameObject("GoldHeld", panel);
        // The line sits in the strip below the booster: the box ends at y = -180, this holder
        // spans -190 to -230 and the panel ends at -240.
        Widgets.Place(RectTransform.Of(gold), Widgets.Center, new Vector2(170, -210), new Vector2(340, 40));
        var have = Widgets.Text("GoldCaption", gold, FlowText("Resurrection_Have", "You have"), new Vector2(-60, 0), new Vector2(160, 32), 18, Palette.Ink.WithAlpha(0.7f));
        have.Alignment = TextAnchor.MiddleRight;
        Picture("GoldIcon", gold, new Vector2(40, 0), new Vector2(26, 26), CoinSprite("team_resurrection_gold", Palette.Amber));
        popup._text_gold = Widgets.Text("GoldText", gold, "0", new Vector2(114, 0), new Vector2(112, 36), 24, Palette.Ink);
        popup._text_gold.Alignment = TextAnchor.MiddleLeft;
        return popup;
    }
}
