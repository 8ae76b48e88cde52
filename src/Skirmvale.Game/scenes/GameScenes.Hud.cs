/*
 * Builds the whole in-match HUD in code and hands it to the rest of the game through the host's
 * services. BuildGameHud calls the builders in turn; each creates its objects, fills in the
 * component's fields, usually calls Register after that, and returns the components later steps
 * need. Three managers are then added and wired with those results, and the finished views are
 * published under their interfaces. Hiding the main groups comes last. The exit, melee and action
 * buttons find their target only when pressed, so they can be built before it exists.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

// The in-match interface on its own canvas, below the popups: the top menu (hearts, shields, level, room labels,
// ping, kill counter, leave button, leaderboard), the feeds, the team widgets, the joystick and the buttons with
// the action slots and the emote panel. Every widget is laid out on the 1280x720 canvas, so a wider or taller
// window letterboxes the same layout.
public static partial class GameScenes
{
    public const int HudCanvasOrder = 10;
    /// <summary>
    /// Ten hearts and two extra hearts, and one slot more: a heart extension never copies into the last slot, so the
    /// top extra heart of a full row needs a slot above it to move into.
    /// </summary>
    public const int HeartSlotCount = CGameConst.MAX_COUNT_OF_HEART + CGameConst.MAX_COUNT_OF_EXTRA_HEART + 1;
    /// <summary>
    /// One row for each room slot, so a full room fits. BuildLeaderBoard takes its array lengths
    /// and the table height from this number, so a larger room also makes the table taller.
    /// </summary>
    public const int LeaderBoardRows = CRoom.SlotCount;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left corner.
    /// Offsets from a top anchor therefore use negative y and offsets from a right anchor negative
    /// x: (-40, -40) from TopRight lies 40 units in from both edges. The offset gives the widget's
    /// centre, which is why edge-aligned widgets add half their own size.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), TopCenter = new(0.5f, 1);
    private static readonly Vector2 BottomRight = new(1, 0), BottomCenter = new(0.5f, 0), LeftMiddle = new(0, 0.5f);

    /// <summary>Where the joystick's base rests and how far its handle travels, in canvas units.</summary>
    public static readonly Vector2 JoystickCenter = new(180, 170);
    public const float JoystickRadius = 80;

    /// <summary>
    /// Looks the id up under the UI_Game/ prefix and returns the fallback when there is no
    /// translation. Callers put the string into a label once, while building, so nothing here
    /// updates a caption if the language changes later.
    /// </summary>
    private static string HudText(string id, string fallback)
        => GameHost.RequireCurrent().Localization.TranslateOr("UI_Game/" + id, fallback);

    /// <summary>
    /// Needs a current GameHost, since captions, settings and services come from it. The order
    /// matters in two places: the widgets must exist before the managers that hold references to
    /// them, and the views can be registered only once the widgets and managers they wrap are
    /// ready.
    /// </summary>
    static partial void BuildGameHud(Scene scene)
    {
        var host = GameHost.RequireCurrent();
        var canvas = Widgets.Canvas("MatchHud", HudCanvasOrder);
        var root = canvas.GameObject;
        // The CanvasGroup goes on the canvas root, above the top menu, feeds, team widgets and
        // controls, so the reveal component has a single group that covers them together.
        root.AddComponent<MatchHudReveal>()._group = root.AddComponent<CanvasGroup>();
        var managers = new GameObject("HudManagers", root);

        var top = Widgets.Stretched(new GameObject("TopMenu", root));
        var heart = BuildHearts(top);
        var shield = BuildShields(top);
        var level = BuildLevel(top);
        var (roomInfo, killCount, roomName) = BuildTopBar(top);
        var board = BuildLeaderBoard(top);
        var feeds = BuildFeeds(root);
        var team = BuildTeamWidgets(root);
        var joystickGroup = Widgets.Stretched(new GameObject("Joystick", root));
        var joystick = BuildJoystick(joystickGroup);
        var buttons = Widgets.Stretched(new GameObject("Buttons", root));
        var (actionSlots, cooltime) = BuildActionButtons(buttons, host);
        var panel = BuildEmotePanel(buttons);

        // The init manager gets the same three objects that are switched off at the end of this
        // method. The feeds and the team widgets are not among them: they hang directly from the
        // root and keep their own visibility.
        var init = managers.AddComponent<CUIInitManager>();
        init._topMenu = top;
        init._cotrolJoystick = joystickGroup;
        init._cotrolButton = buttons;
        init.Register();
        var exit = managers.AddComponent<CUIRoomExit>();
        exit.Register();
        // This component receives the very heart, shield, level and action slot controllers that
        // the HUD view gets below, so both work on one set of widgets. Its fields are set before
        // Register, as with the other managers.
        var collect = managers.AddComponent<CUICollectItemCtrl>();
        collect._heartUI = heart;
        collect._shieldUI = shield;
        collect._levelUI = level;
        collect._actionItemUI = actionSlots;
        collect.Register();
        // Set without the check used for the views below: the joystick just built becomes the
        // registered one even if another was there before.
        host.Services.Set(joystick);

        // One view object serves two interfaces, IMatchHud and ILocalPlayerCash. Each is checked
        // separately, so either can keep an earlier implementation while the other is taken by
        // this view.
        var hud = new MatchHudView(init, roomInfo, roomName, killCount, level, heart, shield, actionSlots, cooltime, collect, board, panel);
        SetUnlessWired<IMatchHud>(host, hud);
        SetUnlessWired<ILocalPlayerCash>(host, hud);
        SetUnlessWired<ITeamHud>(host, team);
        SetUnlessWired<IMessageFeed>(host, feeds);
        SetUnlessWired<IRoomExitAction>(host, exit);
        // The groups start hidden: they show when the local player is created.
        top.SetActive(false);
        joystickGroup.SetActive(false);
        buttons.SetActive(false);
    }

    /// <summary>The real widget replaces a stand-in; a collaborator someone wired on purpose (a test's recorder) stays.</summary>
    private static void SetUnlessWired<T>(GameHost host, T service) where T : class
    {
        // The caller names T explicitly because it decides which registration is examined. Left to
        // inference, T would be the concrete class, and code asking for the interface would not be
        // the one served. Contains comes first, so IsStandIn is asked only about a type that has
        // an entry.
        if (!host.Services.Contains(typeof(T)) || host.Services.IsStandIn<T>()) host.Services.Set(service);
    }

    /// <summary>
    /// Shared by icons, bars and frames that are only looked at. Raycasts are off so that a picture
    /// lying on a button does not take the press meant for the button. The sprite may be null for
    /// slots whose controller picks the picture later and for bars drawn in plain colour.
    /// </summary>
    private static Image HudImage(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        Widgets.Place(image.Rect, anchor, position, size);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A HUD number or caption: cloud text with a 2 px ink outline, readable over the arena.</summary>
    private static Label HudLabel(string name, GameObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        // The text is created at zero and then placed again, because Place is what applies the
        // requested anchor. A null colour becomes Palette.Cloud.
        var label = Widgets.Text(name, parent, text, Vector2.Zero, size, fontSize, color ?? Palette.Cloud);
        Widgets.Place(label.Rect, anchor, position, size);
        label.Alignment = alignment;
        label.OutlineColor = Palette.Ink;
        label.OutlineWidth = 2;
        return label;
    }

    /// <summary>A round or square button showing a picture, at least a touch target in size.</summary>
    private static Button IconButton(string name, GameObject parent, Sprite face, Sprite icon, Vector2 anchor, Vector2 position, float size, float iconSize, Action onClick)
    {
        // The face image is created directly and not through HudImage, which would turn its
        // raycasts off and leave the button nothing to be pressed on. The size is applied as
        // given, so keeping it large enough for a finger is up to the caller.
        var go = new GameObject(name, parent);
        var image = go.AddComponent<Image>();
        Widgets.Place(image.Rect, anchor, position, new Vector2(size));
        image.Sprite = face;
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        go.AddComponent<Audio.CButtonClickSound>()._button = button;
        // The child's name is the button's name plus "Icon". BuildActionButtons finds the picture
        // of the action button by exactly that name, so changing the suffix here breaks the lookup
        // there.
        HudImage(name + "Icon", go, Widgets.Center, Vector2.Zero, new Vector2(iconSize), icon);
        return button;
    }

    /// <summary>
    /// Gives hearts, shields and action slots the same timing and scale, so a change here alters
    /// all three.
    /// </summary>
    private static CScaleEffect Pulse(GameObject go)
    {
        var pulse = go.AddComponent<CScaleEffect>();
        pulse._effectTime = 0.12f;
        pulse._scale = new Vector2(1.35f, 1.35f);
        return pulse;
    }

    // ----- the status HUD -----

    private static CUIHeartCtrl BuildHearts(GameObject top)
    {
        // Slots run left to right from x = 40 in steps of 36; at 34 wide they leave a gap of 2.
        // With the 13 slots described at HeartSlotCount the last one is centred at 40 + 12 * 36 =
        // 472. Each slot gets its sprites before Hide, and the controller gets the full array
        // before Register, so neither meets a half-filled slot.
        var row = new GameObject("Hearts", top);
        Widgets.Stretched(row);
        var ctrl = row.AddComponent<CUIHeartCtrl>();
        var slots = new CUIHeartSlot[HeartSlotCount];
        for (int i = 0; i < slots.Length; i++)
        {
            var image = HudImage("HeartSlot" + i, row, TopLeft, new Vector2(40 + i * 36, -30), new Vector2(34, 34), null);
            var slot = image.GameObject.AddComponent<CUIHeartSlot>();
            slot._image = image;
            slot._heartSprite = HudSprites.Heart;
            slot._emptySprite = HudSprites.HeartEmpty;
            slot._extraHeartSprite = HudSprites.HeartExtra;
            slot._scaleEffect = Pulse(image.GameObject);
            slot.Hide();
            slots[i] = slot;
        }
        ctrl._slots = slots;
        ctrl.Register();
        return ctrl;
    }

    /// <summary>
    /// Built like the heart row and placed 38 units lower, with a step of 34 for 30 wide icons.
    /// There is no spare slot here: the array length is exactly the shield maximum.
    /// </summary>
    private static CUIShieldCtrl BuildShields(GameObject top)
    {
        var row = Widgets.Stretched(new GameObject("Shields", top));
        var ctrl = row.AddComponent<CUIShieldCtrl>();
        var slots = new CUIShield[CGameConst.MAX_COUNT_OF_SHIELD];
        for (int i = 0; i < slots.Length; i++)
        {
            var image = HudImage("ShieldSlot" + i, row, TopLeft, new Vector2(38 + i * 34, -68), new Vector2(30, 30), null);
            var slot = image.GameObject.AddComponent<CUIShield>();
            slot._image = image;
            slot._hasSprite = HudSprites.Shield;
            slot._emptySprite = HudSprites.ShieldEmpty;
            slot._scaleEffect = Pulse(image.GameObject);
            slot.Hide();
            slots[i] = slot;
        }
        ctrl._slots = slots;
        ctrl.Register();
        return ctrl;
    }

    private static CUILevelCtrl BuildLevel(GameObject top)
    {
        var box = Widgets.Stretched(new GameObject("Level", top));
        var ctrl = box.AddComponent<CUILevelCtrl>();
        HudLabel("LevelCaption", box, HudText("Level", "Lv"), TopLeft, new Vector2(38, -104), new Vector2(36, 24), 14);
        ctrl._text_level = HudLabel("LevelText", box, "1", TopLeft, new Vector2(74, -104), new Vector2(40, 30), 24);
        // The bar's plate is 176 by 14 and the bar 170 by 8 around the same centre, which leaves
        // an even rim of 3 units. Change the two sizes together to keep it. The fill starts at 0,
        // so only the plate shows until experience is set.
        var back = Widgets.Panel("ExpBarBack", box, Vector2.Zero, new Vector2(176, 14), Palette.Ink.WithAlpha(0.7f), 7);
        Widgets.Place(back.Rect, TopLeft, new Vector2(190, -104), new Vector2(176, 14));
        back.RaycastTarget = false;
        var bar = HudImage("ExpBar", box, TopLeft, new Vector2(190, -104), new Vector2(170, 8), null);
        bar.Color = Palette.Gem;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        ctrl._image_expBar = bar;
        ctrl.Register();

        return ctrl;
    }

    /// <summary>
    /// The right side is packed by hand from the edge inwards: exit button, ping icon, unit, ping
    /// value, room id, caption, kill count, kill icon. For instance, the ping icon covers -99 to
    /// -73 and the exit button starts at -68. Widening one item means moving the ones to its left.
    /// The ping controller is not returned; it is only registered.
    /// </summary>
    private static (CUIRoomInfo, CUIKillCountCtrl, CUIRoomNameCtrl) BuildTopBar(GameObject top)
    {
        var bar = Widgets.Stretched(new GameObject("TopBar", top));
        // CUIRoomExit is resolved inside the handler because this button is built before
        // BuildGameHud adds and registers that component. Resolving it here at build time would
        // come too early.
        var exit = IconButton("ExitButton", bar, HudSprites.RoundButton, HudSprites.Exit, TopRight, new Vector2(-40, -40), 56, 34,
            () => ServiceRegistry.Current.Require<CUIRoomExit>().OnClickExit());
        exit.GameObject.GetComponent<Image>()!.Color = Color.White;

        var info = bar.AddComponent<CUIRoomInfo>();
        HudLabel("RoomCaption", bar, HudText("Room", "Room"), TopRight, new Vector2(-344, -32), new Vector2(56, 24), 14, TextAnchor.MiddleRight);
        info._text_RoomId = HudLabel("RoomId", bar, "", TopRight, new Vector2(-280, -32), new Vector2(56, 30), 18, TextAnchor.MiddleLeft);
        info._text_Ping = HudLabel("PingText", bar, "0", TopRight, new Vector2(-182, -32), new Vector2(96, 30), 18, TextAnchor.MiddleRight);
        HudLabel("PingUnit", bar, "ms", TopRight, new Vector2(-116, -32), new Vector2(28, 24), 14, TextAnchor.MiddleLeft);
        info.Register();
        var ping = bar.AddComponent<CUIPingCtrl>();
        ping._pingImage = HudImage("PingIcon", bar, TopRight, new Vector2(-86, -32), new Vector2(26, 26), HudSprites.PingGreen);
        ping._greenSprite = HudSprites.PingGreen;
        ping._orangeSprite = HudSprites.PingOrange;
        ping._redSprite = HudSprites.PingRed;
        ping.Register();

        var kills = bar.AddComponent<CUIKillCountCtrl>();
        // The icon and the number share one parent, handed over as _killCountObj, so they can be
        // shown or hidden together while the controller itself stays on the bar.
        var killObj = Widgets.Stretched(new GameObject("KillCount", bar));
        HudImage("KillIcon", killObj, TopRight, new Vector2(-440, -32), new Vector2(28, 28), HudSprites.KillMark);
        kills._textKillCount = HudLabel("KillCountText", killObj, "0", TopRight, new Vector2(-398, -32), new Vector2(48, 30), 24, TextAnchor.MiddleLeft);
        kills._killCountObj = killObj;
        kills.Register();

        var name = bar.AddComponent<CUIRoomNameCtrl>();
        // The name has its own child object, so hiding it leaves the controller on the bar active.
        // It starts hidden, and its 360 wide label covers the same strip at the top centre as the
        // team scores and timer.
        var nameObj = Widgets.Stretched(new GameObject("RoomName", bar));
        name._roomNameText = HudLabel("RoomNameText", nameObj, "", TopCenter, new Vector2(0, -32), new Vector2(360, 34), 24, TextAnchor.MiddleCenter, Palette.Sun);
        name._roomNameObj = nameObj;
        nameObj.SetActive(false);
        name.Register();
        return (info, kills, name);
    }

    private static CUIGameLeaderBoard BuildLeaderBoard(GameObject top)
    {
        const float width = 276, row = 22, header = 22;
        // The 14 extra units are 8 above the header, 2 between header and rows, and 4 below the
        // last row. Those same gaps are written out in y0 and in each row's y, so they must change
        // together.
        float height = LeaderBoardRows * row + header + 14;
        var go = new GameObject("LeaderBoard", top);
        Widgets.Place(RectTransform.Of(go), TopRight, new Vector2(-16 - width / 2, -72 - height / 2), new Vector2(width, height));
        // The plate behind the rows hangs from the table's top edge and fits the rows in use.
        var panel = Widgets.Panel("LeaderBoardPlate", go, Vector2.Zero, new Vector2(width, height), Palette.Night.WithAlpha(0.55f));
        panel.RaycastTarget = false;
        // With anchor and pivot all at the top centre, a change of the plate's height moves only
        // its lower edge, and the header stays covered.
        panel.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        panel.Rect.AnchoredPosition = Vector2.Zero;
        var board = go.AddComponent<CUIGameLeaderBoard>();
        // Positions inside the table are measured from its centre. left is -138 and each column
        // adds a fixed offset to it, so a header and its cells line up only while they share that
        // offset. Name header and nicknames differ in width (140 and 150), but both begin at left
        // + 40.
        float left = -width / 2, y0 = height / 2 - 8 - header / 2;
        HudLabel("HeaderName", go, HudText("Board_Name", "Player"), Widgets.Center, new Vector2(left + 40 + 70, y0), new Vector2(140, 20), 14, TextAnchor.MiddleLeft);
        HudImage("HeaderKills", go, Widgets.Center, new Vector2(left + 212, y0), new Vector2(18, 18), HudSprites.KillMark);
        HudLabel("HeaderLevel", go, HudText("Level", "Lv"), Widgets.Center, new Vector2(left + 250, y0), new Vector2(36, 20), 14);
        var ranks = new Label[LeaderBoardRows];
        var names = new Label[LeaderBoardRows];
        var killTexts = new Label[LeaderBoardRows];
        var levels = new Label[LeaderBoardRows];
        var backs = new Image[LeaderBoardRows];
        var medals = new Image[CUIGameLeaderBoard.RANK_IMAGE_COUNT];
        for (int r = 0; r < LeaderBoardRows; r++)
        {
            // Row centres step down by 22 from 24 units below the header's centre: 11 for half the
            // header, 11 for half a row and 2 for the gap. Row 0 is at y0 - 24 and row 3 at y0 -
            // 90.
            float y = y0 - header / 2 - row / 2 - r * row - 2;
            var back = Widgets.Panel("RowBack" + r, go, new Vector2(0, y), new Vector2(width - 12, row - 2), Color.Clear, 4);
            back.RaycastTarget = false;
            back.Enabled = false;
            backs[r] = back;
            // Medals exist only for the first RANK_IMAGE_COUNT rows and lie at the same spot as
            // the rank label. They start disabled, as do the row backgrounds, so an unfilled table
            // shows neither. HudSprites.Ranks must have a sprite for each of these rows.
            if (r < medals.Length)
            {
                medals[r] = HudImage("RankImage" + r, go, Widgets.Center, new Vector2(left + 20, y), new Vector2(20, 20), HudSprites.Ranks[r]);
                medals[r].Enabled = false;
            }
            ranks[r] = HudLabel("Rank" + r, go, "", Widgets.Center, new Vector2(left + 20, y), new Vector2(30, row), 14);
            names[r] = HudLabel("Nickname" + r, go, "", Widgets.Center, new Vector2(left + 40 + 75, y), new Vector2(150, row), 18, TextAnchor.MiddleLeft);
            killTexts[r] = HudLabel("Kill" + r, go, "", Widgets.Center, new Vector2(left + 212, y), new Vector2(36, row), 18);
            levels[r] = HudLabel("LevelOf" + r, go, "", Widgets.Center, new Vector2(left + 250, y), new Vector2(36, row), 18);
        }
        board._texts_rank = ranks;
        board._texts_nickname = names;
        board._texts_kill = killTexts;
        board._texts_level = levels;
        board._image_bg = backs;
        board._images_rank = medals;
        board._panel = panel;
        // These repeat the terms of the height formula above: 36 units plus 22 per row. Three rows
        // in use come to 102, and a full table to exactly the height of the whole board.
        board._panelRowHeight = row;
        board._panelBaseHeight = header + 14;
        board.Register();
        return board;
    }

    // ----- the feeds -----

    public static readonly Vector2 MessageSize = new(380, 34);

    /// <summary>
    /// The message builders are passed as factories and assigned before Register and Fill, so they
    /// are in place when either runs. Both holders start 16 units from the left edge, their centres
    /// being at 16 + 380 / 2 = 206. Vertically the kill feed's line spans 3 to 37 and the text
    /// feed's -41 to -7 around the screen's middle, so the two lines do not touch.
    /// </summary>
    private static MessageFeedView BuildFeeds(GameObject root)
    {
        var feeds = Widgets.Stretched(new GameObject("Feeds", root));
        var killHolder = new GameObject("KillFeed", feeds);
        Widgets.Place(RectTransform.Of(killHolder), LeftMiddle, new Vector2(16 + MessageSize.X / 2, 20), MessageSize);
        var kills = killHolder.AddComponent<CUIMessageKillManager>();
        kills._messagePrefab = KillMessage;
        kills.Register();
        kills.Fill();
        var textHolder = new GameObject("TextFeed", feeds);
        Widgets.Place(RectTransform.Of(textHolder), LeftMiddle, new Vector2(16 + MessageSize.X / 2, -24), MessageSize);
        var texts = textHolder.AddComponent<CUIMessageTextManager>();
        texts._messagePrefab = TextMessage;
        texts.Register();
        texts.Fill();
        return new MessageFeedView(kills, texts);
    }

    /// <summary>
    /// Common base of both message kinds. The CanvasGroup is added here but not returned, so the
    /// callers fetch it from the object with GetComponent; without it their _canvasGroup would be
    /// null.
    /// </summary>
    private static (GameObject Go, Image Back) MessageBase(string name, GameObject parent)
    {
        var go = new GameObject(name, parent);
        Widgets.Place(RectTransform.Of(go), Widgets.Center, Vector2.Zero, MessageSize);
        go.AddComponent<CanvasGroup>();
        var back = go.AddComponent<Image>();
        back.CornerRadius = 10;
        back.RaycastTarget = false;
        return (go, back);
    }

    /// <summary>
    /// The names flank the death mark and are aligned towards it: the attacker's text ends at -20,
    /// the mark covers -12 to 12, and the victim's text begins at 20. The outer edges at 180 stay
    /// inside the message's half width of 190. SetColor comes last, after the background it may
    /// need has been assigned.
    /// </summary>
    private static CUIMessageKill KillMessage(GameObject parent)
    {
        var (go, back) = MessageBase("KillMessage", parent);
        var message = go.AddComponent<CUIMessageKill>();
        message._bgImage = back;
        message._canvasGroup = go.GetComponent<CanvasGroup>();
        message._text_attacker = Widgets.Text("Attacker", go, "", new Vector2(-100, 0), new Vector2(160, 30), 18, Palette.Cloud);
        message._text_attacker.Alignment = TextAnchor.MiddleRight;
        message._deathMark = HudImage("DeathMark", go, Widgets.Center, Vector2.Zero, new Vector2(24, 24), HudSprites.KillMark).GameObject;
        message._text_dead = Widgets.Text("Dead", go, "", new Vector2(100, 0), new Vector2(160, 30), 18, Palette.Cloud);
        message._text_dead.Alignment = TextAnchor.MiddleLeft;
        message.SetColor(CUIMessage.EColorType.PLAYER);
        return message;
    }

    /// <summary>
    /// The player's name is right-aligned and ends at -58, and the message starts at -52, so the
    /// two read as one line whatever the name's length. The message gets nearly twice the name's
    /// width.
    /// </summary>
    private static CUIMessageText TextMessage(GameObject parent)
    {
        var (go, back) = MessageBase("TextMessage", parent);
        var message = go.AddComponent<CUIMessageText>();
        message._bgImage = back;
        message._canvasGroup = go.GetComponent<CanvasGroup>();
        message._text_player = Widgets.Text("Player", go, "", new Vector2(-120, 0), new Vector2(124, 30), 18, Palette.Sun);
        message._text_player.Alignment = TextAnchor.MiddleRight;
        message._text_text = Widgets.Text("Text", go, "", new Vector2(66, 0), new Vector2(236, 30), 18, Palette.Cloud);
        message._text_text.Alignment = TextAnchor.MiddleLeft;
        message.SetColor(CUIMessage.EColorType.PLAYER);
        return message;
    }

    // ----- the team widgets -----

    private static TeamHudView BuildTeamWidgets(GameObject root)
    {
        var team = Widgets.Stretched(new GameObject("TeamUI", root));
        var red = HudLabel("RedScore", team, "0", TopCenter, new Vector2(-96, -32), new Vector2(70, 40), 32, TextAnchor.MiddleCenter, Palette.Heart);
        var blue = HudLabel("BlueScore", team, "0", TopCenter, new Vector2(96, -32), new Vector2(70, 40), 32, TextAnchor.MiddleCenter, Palette.Sky);
        // The local player's side, beside the scores.
        var mark = team.AddComponent<CUITeamMark>();
        // Both marks occupy the same place, so at most one should be enabled at a time. Neither is
        // until a side is known.
        mark._redMark = HudImage("TeamMarkRed", team, TopCenter, new Vector2(-160, -32), new Vector2(34, 34), HudSprites.TeamRed);
        mark._blueMark = HudImage("TeamMarkBlue", team, TopCenter, new Vector2(-160, -32), new Vector2(34, 34), HudSprites.TeamBlue);
        mark._redMark.Enabled = false;
        mark._blueMark.Enabled = false;
        mark.Register();

        var timerObj = Widgets.Stretched(new GameObject("PlayTimer", team));
        var timer = timerObj.AddComponent<CUITeamPlayTimer>();
        timer._text_time = HudLabel("TimerText", timerObj, CUITeamPlayTimer.NoTime, TopCenter, new Vector2(0, -32), new Vector2(110, 40), 32);

        var waitingObj = Widgets.Stretched(new GameObject("WaitingMessage", team));
        var waiting = waitingObj.AddComponent<CUITeamWaitingPlayerMessage>();
        waiting._text_ReadyPlayer = HudLabel("WaitingText", waitingObj, "", Widgets.Center, new Vector2(0, 240), new Vector2(640, 36), 24);
        waitingObj.SetActive(false);

        // The counter and the result banners share the spot 160 units above the centre, while the
        // waiting message sits higher at 240, clear of both. The counter is hidden through its
        // label's Enabled flag, whereas the waiting message has its whole object switched off.
        var counterObj = Widgets.Stretched(new GameObject("ReadyCounter", team));
        var counter = counterObj.AddComponent<CUITeamReadyCounter>();
        counter._text_msg = HudLabel("ReadyText", counterObj, "", Widgets.Center, new Vector2(0, 160), new Vector2(360, 64), 48, TextAnchor.MiddleCenter, Palette.Sun);
        counter._text_msg.Enabled = false;

        var resultObj = Widgets.Stretched(new GameObject("TeamResult", team));
        var result = resultObj.AddComponent<CUITeamGameResult>();
        // Each banner starts inactive inside a parent that is itself inactive, under a team root
        // that is too. A result is therefore visible only when the root, the parent and one banner
        // have all been activated. The caption is a child of its banner and follows it.
        GameObject Banner(string name, string text, Color colour)
        {
            var banner = Widgets.Panel(name, resultObj, new Vector2(0, 160), new Vector2(360, 88), Palette.Night.WithAlpha(0.8f), 16);
            banner.RaycastTarget = false;
            HudLabel(name + "Text", banner.GameObject, text, Widgets.Center, Vector2.Zero, new Vector2(340, 64), 48, TextAnchor.MiddleCenter, colour);
            banner.GameObject.SetActive(false);
            return banner.GameObject;
        }
        result._winObj = Banner("Win", FlowText("Result_Win", "WIN"), Palette.Sun);
        result._lostObj = Banner("Lost", FlowText("Result_Lost", "LOST"), Palette.Stone);
        result._drawObj = Banner("Draw", FlowText("Result_Draw", "DRAW"), Palette.Cloud);
        resultObj.SetActive(false);
        team.SetActive(false);
        return new TeamHudView(team, waiting, counter, timer, result, red, blue);
    }

    // ----- the controls -----

    private static OnScreenJoystick BuildJoystick(GameObject group)
    {
        // The object's name comes from the constant in CPlayerInputCtrl, so both sides agree on
        // it. The component starts disabled and has to be enabled before it is used.
        var holder = new GameObject(CPlayerInputCtrl.JoystickName, group);
        Widgets.Stretched(holder);
        var stick = holder.AddComponent<OnScreenJoystick>();
        stick.Enabled = false;
        var view = holder.AddComponent<JoystickView>();
        view._joystick = stick;
        // Both pictures are anchored to the bottom left corner, so JoystickCenter is a plain
        // canvas position there. The base is 80 * 2.5 = 200 wide and the handle 88, so a fully
        // pushed handle reaches 80 + 44 = 124 units from the centre, a little past the base's 100.
        // The area of 330 by 430 still contains that reach on all sides.
        view._base = HudImage("JoystickBase", holder, Vector2.Zero, JoystickCenter, new Vector2(JoystickRadius * 2.5f), HudSprites.JoystickBase);
        view._handle = HudImage("JoystickHandle", holder, Vector2.Zero, JoystickCenter, new Vector2(88), HudSprites.JoystickHandle);
        view._restCenter = JoystickCenter;
        view._radius = JoystickRadius;
        view._area = new Rect(0, 0, 330, 430);
        holder.AddComponent<CUIJoystickHoldCtrl>()._joystick = stick;
        return stick;
    }

    private static (CUIActionItemSlotCtrl, CUIActionItemCooltime) BuildActionButtons(GameObject buttons, GameHost host)
    {
        // CPlayerInputCtrl.Instance is read at each press, so the button follows whichever
        // instance is current then, and a press with none present does nothing.
        IconButton("MeleeButton", buttons, HudSprites.RoundButton, HudSprites.Sword, BottomRight, new Vector2(-96, 100), 132, 76,
            () => CPlayerInputCtrl.Instance?.OnClickAttackMelee());
        var action = IconButton("ActionButton", buttons, HudSprites.RoundButton, HudSprites.ActionEmpty, BottomRight, new Vector2(-240, 74), 100, 56,
            () => CPlayerInputCtrl.Instance?.OnClickActionItem());
        var cool = action.GameObject.AddComponent<CUIActionItemCooltime>();
        // The ring has the same size as the action button, 100, and lies centred on it. Its radial
        // fill starts at 0, so nothing of it shows before a cooldown begins.
        var ring = HudImage("CooltimeRing", action.GameObject, Widgets.Center, Vector2.Zero, new Vector2(100), HudSprites.CooltimeRing);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0;
        cool._cooltimeImage = ring;
        cool.Register();

        var row = Widgets.Stretched(new GameObject("ActionSlots", buttons));
        var ctrl = row.AddComponent<CUIActionItemSlotCtrl>();
        var slots = new CUIActionItemSlot[CGameConst.MAX_COUNT_OF_ACTION_ITEM];
        for (int i = 0; i < slots.Length; i++)
        {
            // The first slot stands straight above the action button at x = -240, and the others
            // follow to the right in steps of 50, leaving 6 units between frames 44 wide. More
            // slots bring the row closer to the screen's right edge.
            var frame = HudImage("ActionSlot" + i, row, BottomRight, new Vector2(-240 + i * 50, 196), new Vector2(44, 44), HudSprites.ActionSlot);
            var slot = frame.GameObject.AddComponent<CUIActionItemSlot>();
            slot._slotImage = frame;
            slot._itemImage = HudImage("ActionItem" + i, frame.GameObject, Widgets.Center, Vector2.Zero, new Vector2(36, 36), null);
            slot._itemImage.Enabled = false;
            slot._fistWindSprite = HudSprites.FistWind;
            slot._fastMoveSprite = HudSprites.FastMove;
            slot._arrowSprite = HudSprites.Arrow;
            slot._scaleEffect = Pulse(frame.GameObject);
            slot.HideSlot();
            slots[i] = slot;
        }
        ctrl._slots = slots;
        ctrl._cooltimeCtrl = cool;
        ctrl.Register();
        var icon = action.GameObject.AddComponent<ActionButtonIcon>();
        // Relies on the child name that IconButton composes. If the button were renamed, Find
        // would return nothing and building the HUD would fail here.
        icon._icon = action.GameObject.Find("ActionButtonIcon")!.GetComponent<Image>();
        icon._slots = ctrl;

        // The toggle is created only when the setting is on as the HUD is built; switching the
        // setting later does not add or remove it. The listener drops the new value, because
        // CUIAutoPlayToggle holds the toggle and can read its state there.
        if (host.Settings.ShowAutoPlay)
        {
            var (toggle, _) = Pill(buttons, "AutoPlayToggle", Vector2.Zero);
            Widgets.Place(toggle.Rect, BottomRight, new Vector2(-150, 300), new Vector2(104, 56));
            var auto = toggle.GameObject.AddComponent<CUIAutoPlayToggle>();
            auto._toggle = toggle;
            toggle.OnValueChanged.AddListener(_ => auto.OnChangeToggle());
            HudLabel("AutoPlayCaption", toggle.GameObject, HudText("AutoPlay", "Auto"), Widgets.Center, new Vector2(0, 40), new Vector2(104, 22), 14);
        }
        return (ctrl, cool);
    }

    private static CUIEmoticonPanel BuildEmotePanel(GameObject buttons)
    {
        const int columns = 9, rows = 4;
        const float cell = Widgets.MinTouchTarget, gap = 8, pad = 16;
        // The plate is sized from the grid: nine cells and eight gaps across, four cells and three
        // gaps down, plus the padding on both sides. It does not grow with the list, so beyond 36
        // faces a fifth row would fall below the plate.
        var size = new Vector2(columns * cell + (columns - 1) * gap + 2 * pad, rows * cell + (rows - 1) * gap + 2 * pad);
        var holder = Widgets.Stretched(new GameObject("EmoticonPanelCtrl", buttons));
        // Opaque, so nothing of the arena under it shows between the faces.
        var panelImage = Widgets.Panel("EmoticonPanel", holder, Vector2.Zero, size, Palette.Night, 12);
        Widgets.Place(panelImage.Rect, BottomCenter, new Vector2(0, 16 + size.Y / 2), size);
        var panelObj = panelImage.GameObject;
        for (int i = 0; i < EmoteFaces.All.Count; i++)
        {
            // Cells fill row by row from the top left. Face 10 gets c = 1 and r = 1, the second
            // cell of the second row. The index is also cast to EEmotionType for the object's
            // name, so the order of EmoteFaces.All has to follow the enum's values.
            int c = i % columns, r = i / columns;
            var at = new Vector2(-size.X / 2 + pad + cell / 2 + c * (cell + gap), size.Y / 2 - pad - cell / 2 - r * (cell + gap));
            var go = new GameObject("Emote_" + (EEmotionType)i, panelObj);
            var image = go.AddComponent<Image>();
            Widgets.Place(image.Rect, Widgets.Center, at, new Vector2(cell));
            image.Sprite = EmoteFaces.All[i];
            var emote = go.AddComponent<CUIEmoticonButton>();
            emote._image = image;
            var button = go.AddComponent<Button>();
            button.OnClick.AddListener(emote.Show);
        }
        // The controller sits on the holder and only the plate below it is switched off, so the
        // holder stays active while the panel is closed. The emote button, placed outside the
        // holder, can then open it through TogglePanel.
        var panel = holder.AddComponent<CUIEmoticonPanel>();
        panel._panel = panelObj;
        panel.Register();
        panelObj.SetActive(false);
        IconButton("EmoteButton", buttons, HudSprites.RoundButton, EmoteFaces.Of(EEmotionType.happy), BottomRight, new Vector2(-56, 300), 56, 40,
            panel.TogglePanel);
        return panel;
    }
}
