/*
 * Builds the lobby's objects in code and connects them to the controllers that run them.
 * BuildLobby calls one builder per area, and the order matters: popups come before the panels
 * whose buttons open them, and the roster before the character figure that completes one of its
 * components. The builders mostly create widgets with empty or zero texts and store them in
 * controller fields, leaving the real values to the controllers. At the end the finished
 * controllers are registered in the host's services under their interfaces. Widgets, Box, Icon,
 * Counter, Tab, Pill and Popup supply the shared shapes, and some objects are later found again by
 * name.
 */
using System.Numerics;
using Skirmvale.Content.Characters;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

public static partial class GameScenes
{
    /// <summary>Rows of the weekly ranking panel.</summary>
    public const int RankingRows = 8;

    /// <summary>
    /// Needs a current GameHost, since the services, the localization and the search for existing
    /// objects go through it.
    /// </summary>
    static partial void BuildLobby(Scene scene)
    {
        var host = GameHost.RequireCurrent();
        // An existing main UI keeps its own object, the one its fader sits on, and the lobby is
        // built inside it. Only when there is no such manager is a bare canvas made to hold the
        // lobby.
        var mainMenu = host.FindObjectOfType<CMainUIManager>()?._fader.GameObject
                       ?? Widgets.Canvas(MainMenuRootName, MainMenuCanvasOrder).GameObject;
        var lobby = Widgets.Stretched(new GameObject("Lobby", mainMenu));

        BuildAds(host);
        var roster = BuildRoster(lobby);

        // Popups: built on a canvas of their own, moved into the popup canvas once the scene is complete.
        var popupRoot = Widgets.Canvas("LobbyPopups", PopupCanvasOrder + 1).GameObject;
        var mount = popupRoot.AddComponent<CLobbyPopupMount>();
        mount._popups = popupRoot;
        // Built first because the selection popup takes a reference to it. Creation order would
        // then leave it beneath the popups made after it, so its sibling position is corrected
        // once they all exist.
        var cardPopup = BuildCardPopup(popupRoot);
        var selection = BuildSelectionPopup(popupRoot, cardPopup);
        var rename = BuildRenamePopup(popupRoot);
        var options = BuildOptionsPopup(popupRoot);
        var reward = BuildGiftRewardPopup(popupRoot);
        // The card popup opens over the character screen.
        cardPopup.GameObject.SetAsLastSibling();

        BuildProfilePanel(lobby, rename, options);
        BuildCurrencies(lobby);
        // Must follow BuildRoster, which adds the CCurrentPlayerCtrl that this call looks up on
        // the lobby object.
        BuildCharacterFigure(lobby, selection);
        var giftBox = BuildGiftBox(lobby, reward);
        var ranking = BuildRanking(lobby);
        var start = BuildStartButtons(lobby);

        var shop = lobby.AddComponent<CPlayerShop>();
        var gameInfo = lobby.AddComponent<CUIGameInfoCtrl>();
        gameInfo._versionText = Widgets.Text("VersionText", lobby, "", new Vector2(520, -336), new Vector2(220, 28), 18, Palette.Cloud);
        // The label is found by its path, so BuildProfilePanel must have run already. Renaming
        // either the panel or the label without changing this path ends in a null reference here.
        gameInfo._userIdText = lobby.Find("ProfilePanel/UserIdText")!.GetComponent<Label>();

        host.Services.Set<IGameInfoView>(gameInfo);
        host.Services.Set<IGiftBoxView>(giftBox);
        // One controller answers for both ranking interfaces, so whoever asks for a renewal
        // reaches the same object that shows the rows.
        host.Services.Set<IRankingView>(ranking);
        host.Services.Set<IRankingRenewal>(ranking);
        host.Services.Set<ICharacterShopView>(shop);
        host.Services.Set<ILobbyCharacterView>(roster.Figure);
        host.Services.Set<IStartButtons>(start);
        // The main UI is optional here as it was above; when it exists it gets the same start
        // buttons that were registered as a service.
        if (host.FindObjectOfType<CMainUIManager>() is { } mainUi) mainUi._startCommonCtrl = start;
    }

    /// <summary>
    /// Makes sure an ad service is registered, then adds the selector with its rewarded and
    /// skippable adapters. The selector is built in either case, whether the service was found or
    /// made here.
    /// </summary>
    private static void BuildAds(GameHost host)
    {
        var root = new GameObject("Ads");
        // A service registered earlier wins, so another implementation can be put in place before
        // the lobby is built and the local one is then not created.
        if (!host.Services.TryGet<IAdService>(out _))
        {
            var service = root.AddComponent<LocalAdService>();
            // Options registered with the host take precedence over those read from the
            // environment, and they are assigned before the service is published to others.
            service.Options = host.Services.Find<LocalAdOptions>() ?? LocalAdOptions.FromEnvironment();
            host.Services.Set<IAdService>(service);
        }
        var selector = root.AddComponent<CAdAdapterSelector>();
        selector._rewardAd = root.AddComponent<CRewardAdAdapter>();
        selector._skippableAd = root.AddComponent<CSkippableAdAdapter>();
    }

    /// <summary>
    /// Looks the text up under the UI_Main group, so MainText("Rename", "Rename") asks for
    /// "UI_Main/Rename" and passes the English word as the fallback. The lookup happens once, while
    /// the widget is being built.
    /// </summary>
    private static string MainText(string id, string fallback)
        => GameHost.RequireCurrent().Localization.TranslateOr("UI_Main/" + id, fallback);

    private static Image Box(string name, GameObject parent, Vector2 position, Vector2 size, Color color, float corner = 12)
        => Widgets.Panel(name, parent, position, size, color, corner);

    /// <summary>An image showing a picture, deaf to the pointer.</summary>
    private static Image Icon(string name, GameObject parent, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        Widgets.Place(image.Rect, Widgets.Center, position, size);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Fills the roster manager from the catalogue, in catalogue order, and adds the figure
    /// controller without its widgets. BuildCharacterFigure supplies those later, and BuildLobby
    /// registers the figure as a service.
    /// </summary>
    private static (CUIPlayerInfoManager Manager, CCurrentPlayerCtrl Figure) BuildRoster(GameObject lobby)
    {
        // One card per character of the content catalogue, with the match's own look and bonus list.
        var infos = new List<CUIPlayerInfo>();
        foreach (var character in CCharacterTable.Current.Characters)
        {
            // The body sprite depends on type and look, the locked one on the type alone. The
            // bonuses go into an array of their own, separate from the catalogue's list.
            infos.Add(new CUIPlayerInfo
            {
                _playerTypeId = character._playerTypeId,
                _name = CTextUtil.GetLocalTextInChar(character._nameTerm),
                _sprite = CharacterSprites.Body(character._playerTypeId, character._look),
                _sprite_Lock = CharacterSprites.Locked(character._playerTypeId),
                _playerBonus = character._playerBonus.ToArray(),
            });
        }
        var manager = lobby.AddComponent<CUIPlayerInfoManager>();
        manager.SetRoster(infos);
        var figure = lobby.AddComponent<CCurrentPlayerCtrl>();
        return (manager, figure);
    }

    /// <summary>
    /// Takes the finished popups because its buttons bind directly to their OpenPopup methods. The
    /// labels are handed on to the play result controller and the user manager, which supply the
    /// values.
    /// </summary>
    private static void BuildProfilePanel(GameObject lobby, CRenamePopup rename, CConfigPopup options)
    {
        var panel = Box("ProfilePanel", lobby, new Vector2(-480, 10), new Vector2(288, 520), Palette.Ink.WithAlpha(0.55f)).GameObject;
        var nickname = Widgets.Text("NicknameText", panel, "", new Vector2(0, 222), new Vector2(260, 40), 24, Palette.Sun);
        // This name is part of the path BuildLobby searches for, and the label is not kept in a
        // variable here.
        Widgets.Text("UserIdText", panel, "", new Vector2(0, 186), new Vector2(260, 28), 18, Palette.Cloud);
        Widgets.Button("RenameButton", panel, MainText("Rename", "Rename"), new Vector2(0, 136), new Vector2(180, 56), false, rename.OpenPopup);

        var figures = panel.AddComponent<CTotalPlayResultCtrl>();
        // The first string of each pair names the objects and the translation key, the second is
        // the fallback caption. The order is binding: values are assigned to the result fields by
        // index after the loop, so moving a row here without moving its field shows a number under
        // the wrong caption.
        var rows = new[] { ("Battles", "Battles"), ("Kills", "Kills"), ("BestKills", "Best kills"), ("BestLevel", "Best level"), ("LongestLife", "Longest life") };
        var values = new Label[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // The five rows land at 70, 22, -26, -74 and -122. The last one ends at -142, which
            // leaves room above the options button, whose top edge is at -176.
            var y = 70 - i * 48;
            var caption = Widgets.Text(rows[i].Item1 + "Caption", panel, MainText(rows[i].Item1, rows[i].Item2), new Vector2(-62, y), new Vector2(140, 40), 18, Palette.Cloud);
            caption.Alignment = TextAnchor.MiddleLeft;
            values[i] = Widgets.Text(rows[i].Item1 + "Value", panel, "0", new Vector2(72, y), new Vector2(116, 40), 24, Palette.Cloud);
            values[i].Alignment = TextAnchor.MiddleRight;
        }
        (figures._totalPlayCount, figures._totalKillCount, figures._maxKillCount, figures._maxLevel, figures._maxPlayTime) =
            (values[0], values[1], values[2], values[3], values[4]);
        Widgets.Button("OptionsButton", panel, MainText("Options", "Options"), new Vector2(0, -204), new Vector2(200, 56), false, options.OpenPopup);

        // Without a user manager the panel is still built, but its labels keep their starting
        // texts as far as this method is concerned.
        if (CUserInfoManager.Instance is { } user)
        {
            user._userInfoCtrl = figures;
            user._text_nickname = new LabelTextView(nickname);
        }
    }

    /// <summary>
    /// Adds a controller for each currency and gives it the number label of its counter. The user
    /// manager, when present, receives the controllers and not the labels.
    /// </summary>
    private static void BuildCurrencies(GameObject lobby)
    {
        var gem = lobby.AddComponent<CUIGemCtrl>();
        var gold = lobby.AddComponent<CUIGoldCtrl>();
        gem._gemCountText = Counter(lobby, "Cash", new Vector2(350, 316), UiIcons.Cash);
        gold._goldCountText = Counter(lobby, "Gold", new Vector2(540, 316), UiIcons.Gold);
        if (CUserInfoManager.Instance is { } user)
        {
            user._gemCtrl = gem;
            user._goldCtrl = gold;
        }
    }

    /// <summary>
    /// Draws a pill with an icon at the left and a right-aligned number, and returns only the
    /// number label, as that is the part that changes. Without a colour the pill is translucent
    /// ink; the selection popup passes solid ink for its light panel.
    /// </summary>
    private static Label Counter(GameObject parent, string name, Vector2 position, Sprite icon, Color? pillColour = null)
    {
        // The corner radius of 24 is half the height of 48, which makes the ends full half
        // circles. Change the two together.
        var pill = Box(name + "Counter", parent, position, new Vector2(180, 48), pillColour ?? Palette.Ink.WithAlpha(0.55f), 24).GameObject;
        Icon(name + "Icon", pill, new Vector2(-64, 0), new Vector2(36, 36), icon);
        var count = Widgets.Text(name + "Text", pill, "0", new Vector2(16, 0), new Vector2(132, 40), 24, Palette.Cloud);
        count.Alignment = TextAnchor.MiddleRight;
        count.OutlineWidth = 2;
        return count;
    }

    private static void BuildCharacterFigure(GameObject lobby, CPlayerSelectionPopup selection)
    {
        // The component was added by BuildRoster; adding another here would leave the one
        // registered as a service without its name text and image.
        var figure = lobby.GetComponent<CCurrentPlayerCtrl>()!;
        figure._nameText = Widgets.Text("CharacterName", lobby, "", new Vector2(-36, 236), new Vector2(400, 48), 32, Palette.Cloud);
        var image = new GameObject("CharacterFigure", lobby).AddComponent<Image>();
        Widgets.Place(image.Rect, Widgets.Center, new Vector2(-36, 100), new Vector2(200, 200));
        image.RaycastTarget = false;
        figure._image = image;
        Widgets.Button("CharactersButton", lobby, MainText("Characters", "Characters"), new Vector2(-36, -30), new Vector2(240, 56), false, selection.OpenPopup);
    }

    private static CUIGiftBoxCtrl BuildGiftBox(GameObject lobby, CUIGiftBoxPopup reward)
    {
        var holder = new GameObject("GiftBox", lobby);
        Widgets.Place(RectTransform.Of(holder), Widgets.Center, new Vector2(-480, -304), new Vector2(288, 72));
        // Created before the button so that it lies behind it. At 288 by 72 against 272 by 60 it
        // shows as a rim, 8 wide at the sides and 6 at the top and bottom.
        var effect = Box("GiftBoxReady", holder, Vector2.Zero, new Vector2(288, 72), Palette.Leaf, 16);
        effect.RaycastTarget = false;
        // The empty handler only fills the parameter, because the controller that handles the
        // click is added further down.
        var (button, label) = Widgets.Button("GiftBoxButton", holder, "", Vector2.Zero, new Vector2(272, 60), false, () => { });
        Icon("GiftBoxIcon", button.GameObject, new Vector2(-102, 0), new Vector2(48, 48), UiIcons.GiftBox);
        // The box's name above its timer, so the time reads as the wait for the next gift.
        var caption = Widgets.Text("GiftBoxCaption", button.GameObject, MainText("GiftBox", "Gift box"), new Vector2(28, 14), new Vector2(196, 22), 14, Palette.Ink.WithAlpha(0.7f));
        caption.Alignment = TextAnchor.MiddleLeft;
        // The button's own label becomes the timer. Its anchors are brought to the centre first,
        // because the size and position set next are measured from them.
        label.Rect.SetAnchors(Widgets.Center, Widgets.Center);
        label.Rect.SizeDelta = new Vector2(196, 32);
        label.Rect.AnchoredPosition = new Vector2(28, -9);
        label.Alignment = TextAnchor.MiddleLeft;
        var gift = holder.AddComponent<CUIGiftBoxCtrl>();
        // Clears the placeholder handler so that TryOpenBox is the only listener left on the
        // button.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(gift.TryOpenBox);
        gift._openButton = button;
        gift._timeText = label;
        gift._readyEffectObj = effect.GameObject;
        gift._resultPopup = reward;
        // The box starts as not ready: the button cannot be pressed and the rim is hidden. The
        // controller holds references to both, so it can switch them later.
        button.Interactable = false;
        effect.GameObject.SetActive(false);
        return gift;
    }

    /// <summary>
    /// Builds the tabs, the player's own line, the fixed set of ranking rows and the text for an
    /// empty list, all owned by one controller. Rows are made once and never added later in this
    /// method, so the controller works with exactly RankingRows of them.
    /// </summary>
    private static CUIWeeklyRankingCtrl BuildRanking(GameObject lobby)
    {
        // The inner width of 352 leaves 16 of padding at each side. Positions are measured from
        // the panel's centre, so the content runs from -176 to 176 and the offsets below start
        // from those edges.
        const float width = 384, inner = width - 32;
        var panel = Box("RankingPanel", lobby, new Vector2(424, 0), new Vector2(width, 520), Palette.Ink.WithAlpha(0.55f)).GameObject;
        Widgets.Text("RankingTitle", panel, MainText("WeeklyRanking", "Weekly ranking"), new Vector2(0, 228), new Vector2(inner, 40), 24, Palette.Cloud);
        var ranking = panel.AddComponent<CUIWeeklyRankingCtrl>();
        var group = panel.AddComponent<ToggleGroup>();
        // The field names do not follow the captions: _toggle_kill is the free-for-all tab and
        // _toggle_time the team tab. Each is 168 wide and centred at -92 or 92, which leaves a gap
        // of 16 between them.
        ranking._toggle_kill = Tab(panel, "TabFreeForAll", MainText("Tab_FreeForAll", "Free-for-all"), new Vector2(-inner / 4 - 4, 176), new Vector2(inner / 2 - 8, Widgets.MinTouchTarget), group);
        ranking._toggle_time = Tab(panel, "TabTeam", MainText("Tab_Team", "Team"), new Vector2(inner / 4 + 4, 176), new Vector2(inner / 2 - 8, Widgets.MinTouchTarget), group);
        // The first tab is selected silently and before any listener is attached, so OnClickToggle
        // does not run while the rank rows are still missing.
        ranking._toggle_kill.SetIsOnWithoutNotify(true);
        // Both tabs call the same method and drop the new value, so OnClickToggle is told neither
        // which tab changed nor how and has to look at the toggles.
        ranking._toggle_kill.OnValueChanged.AddListener(_ => ranking.OnClickToggle());
        ranking._toggle_time.OnValueChanged.AddListener(_ => ranking.OnClickToggle());
        // The own line: caption at the left, rank, and the score right-aligned at the panel's padding.
        var myRow = Box("MyRankRow", panel, new Vector2(0, 116), new Vector2(inner, 44), Palette.Cloud.WithAlpha(0.08f), 10).GameObject;
        // Caption, rank and score share the line without overlapping: the caption covers -168 to
        // -80, the rank -76 to 0 and the score 12 to 168.
        var myCaption = Widgets.Text("MyRankCaption", myRow, MainText("MyRank", "My rank"), new Vector2(-inner / 2 + 8 + 44, 0), new Vector2(88, 36), 18, Palette.Cloud);
        myCaption.Alignment = TextAnchor.MiddleLeft;
        // A translated caption may be longer than the English one, so its font size is fitted to
        // the width of 88, within 18 and 14.
        myCaption.FontSize = TextFit.SizeToFit(myCaption.Text, 88, 18, 14);
        ranking._myRank = Widgets.Text("MyRankText", myRow, "-", new Vector2(-inner / 2 + 100 + 38, 0), new Vector2(76, 36), 24, Palette.Sun);
        ranking._myRank.Alignment = TextAnchor.MiddleLeft;
        ranking._myScore = Widgets.Text("MyScoreText", myRow, "-", new Vector2(inner / 2 - 8 - 78, 0), new Vector2(156, 36), 24, Palette.Sun);
        ranking._myScore.Alignment = TextAnchor.MiddleRight;
        var rows = new CUIRankUser[RankingRows];
        for (var i = 0; i < RankingRows; i++)
        {
            // Rows are 36 high and 40 apart, from 70 down to -210 for the eighth. Its lower edge
            // is at -228, inside the panel's -260; a ninth row would reach -268 and stick out, so
            // raising RankingRows also means changing this spacing or the panel.
            var y = 70 - i * 40;
            var row = new GameObject("RankRow" + i, panel);
            Widgets.Place(RectTransform.Of(row), Widgets.Center, new Vector2(0, y), new Vector2(inner, 36));
            var user = row.AddComponent<CUIRankUser>();
            user._rank = Widgets.Text("Rank", row, "", new Vector2(-inner / 2 + 24, 0), new Vector2(48, 36), 18, Palette.Cloud);
            user._rank.Alignment = TextAnchor.MiddleRight;
            user._nickname = Widgets.Text("Nickname", row, "", new Vector2(-inner / 2 + 58 + 100, 0), new Vector2(200, 36), 18, Palette.Cloud);
            user._nickname.Alignment = TextAnchor.MiddleLeft;
            // Its right edge falls at 168, the same as the player's own score above, so the
            // numbers line up in one column.
            user._score = Widgets.Text("Score", row, "", new Vector2(inner / 2 - 8 - 50, 0), new Vector2(100, 36), 18, Palette.Cloud);
            user._score.Alignment = TextAnchor.MiddleRight;
            rows[i] = user;
        }
        ranking._rankUsers = rows;
        var empty = Widgets.Text("RankingEmpty", panel, MainText("WeeklyRanking_Empty", "No rankings yet this week."), new Vector2(0, -60), new Vector2(inner, 60), 18, Palette.Cloud.WithAlpha(0.7f));
        empty.WordWrap = true;
        // The text occupies the same area as the rows, so the controller is given the whole object
        // and can switch it on or off.
        ranking._emptyLine = empty.GameObject;
        return ranking;
    }

    /// <summary>
    /// The background carries the Toggle and takes the pointer, while the leaf box on top of it is
    /// the graphic tied to the on state. The label is created last and so stays readable over both.
    /// </summary>
    private static Toggle Tab(GameObject parent, string name, string text, Vector2 position, Vector2 size, ToggleGroup group)
    {
        var bg = Box(name, parent, position, size, Palette.Cloud.WithAlpha(0.25f), 12);
        var on = Box("On", bg.GameObject, Vector2.Zero, size, Palette.Leaf, 12);
        on.RaycastTarget = false;
        var label = Widgets.Text("Label", bg.GameObject, text, Vector2.Zero, size - new Vector2(12, 8), 18, Palette.Cloud);
        // Fits the caption to the label's width, which is 12 less than the tab: a tab of 168
        // leaves 156 for the text.
        label.FontSize = TextFit.SizeToFit(text, label.Rect.SizeDelta.X, 18, 14);
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.OnGraphic = on.GameObject;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>An on/off pill: "on" is leaf with the knob to the right and "ON" (button size, ink) to its left; "off" covers it in stone with the knob left.</summary>
    private static (Toggle Toggle, CUIToggleExtension Look) Pill(GameObject parent, string name, Vector2 position)
    {
        // An invisible box of the full pill size carries the toggle; the shapes above it ignore
        // the pointer so that a press anywhere on them counts for this one.
        var hit = Box(name, parent, position, new Vector2(104, 56), Color.Clear, 28);
        Box("OnLook", hit.GameObject, Vector2.Zero, new Vector2(104, 56), Palette.Leaf, 28).RaycastTarget = false;
        var onText = Widgets.Text("OnText", hit.GameObject, MainText("ToggleOn", "ON"), new Vector2(-24, 0), new Vector2(52, 40), 24, Palette.Ink);
        // Laid over the on look and its text but under the knobs, which are created afterwards.
        // Showing it hides everything that says "on", so this creation order has to stay.
        var offLook = Box("OffLook", hit.GameObject, Vector2.Zero, new Vector2(104, 56), Palette.Stone, 28);
        offLook.RaycastTarget = false;
        // A knob of 44 centred at 24 covers 2 to 46, leaving 6 to the pill's edge at 52. The "ON"
        // text ends at 2, just where this knob begins.
        var onKnob = Box("KnobOn", hit.GameObject, new Vector2(24, 0), new Vector2(44, 44), Palette.Cloud, 22);
        onKnob.RaycastTarget = false;
        var offKnob = Box("KnobOff", hit.GameObject, new Vector2(-24, 0), new Vector2(44, 44), Palette.Cloud, 22);
        offKnob.RaycastTarget = false;
        var toggle = hit.GameObject.AddComponent<Toggle>();
        // The toggle itself swaps only the two knobs. The stone cover and the text go to
        // CUIToggleExtension instead, which is why callers need both returned values.
        toggle.OnGraphic = onKnob.GameObject;
        toggle.OffGraphic = offKnob.GameObject;
        var look = hit.GameObject.AddComponent<CUIToggleExtension>();
        look._toggle = toggle;
        look._bgImage = offLook;
        look._onText = onText;
        return (toggle, look);
    }

    private static CLobbyStartButtons BuildStartButtons(GameObject lobby)
    {
        // Added before the buttons because their click handlers are its methods; the buttons are
        // then stored back into it.
        var start = lobby.AddComponent<CLobbyStartButtons>();
        var play = Widgets.Button("PlayButton", lobby, MainText("Play", "Play"), new Vector2(-36, -170), new Vector2(340, 104), true, start.OnClickNormal);
        play.Label.FontSize = 48;
        play.Label.OutlineWidth = 0;
        // The two small buttons cover -276 to -44 and -28 to 204. With the gap of 16 they are
        // centred together on -36, the same axis as the play button.
        var team = Widgets.Button("TeamMatchButton", lobby, MainText("TeamMatch", "Team match"), new Vector2(-160, -300), new Vector2(232, 72), true, start.OnClickTeam);
        var friend = Widgets.Button("FriendMatchButton", lobby, MainText("FriendMatch", "Friend match"), new Vector2(88, -300), new Vector2(232, 72), true, start.OnClickFriendship);
        (start._normalButton, start._teamButton, start._friendshipButton) = (play.Button, team.Button, friend.Button);
        return start;
    }

    /// <summary>A popup's object with its stretched root and a panel with a title and a close button top right.</summary>
    private static (T Popup, GameObject Panel) Popup<T>(string name, GameObject root, Vector2 size, string title) where T : UI.Popups.APopup, new()
    {
        var go = Widgets.Stretched(new GameObject(name, root));
        var popup = go.AddComponent<T>();
        // Reads _popup straight after adding the component, so every type used for T must have
        // created that object by then. Shadow and panel are its children, and the popup's content
        // goes on the returned panel.
        Widgets.Stretched(popup._popup!);
        // The shadow is 12 larger than the panel and 4 lower, so it shows 6 at the sides, 2 above
        // and 10 below.
        Box(name + "Shadow", popup._popup!, new Vector2(0, -4), size + new Vector2(12, 12), Palette.Ink.WithAlpha(0.35f), 16).RaycastTarget = false;
        var panel = Box(name + "Panel", popup._popup!, Vector2.Zero, size, Palette.Cloud).GameObject;
        // An empty title creates no label at all, which leaves the place free for the card popup's
        // character name. Otherwise 80 is kept clear at each side, so the text does not run under
        // the close button.
        if (title.Length > 0) Widgets.Text("Title", panel, title, new Vector2(0, size.Y / 2 - 40), new Vector2(size.X - 160, 48), 32, Palette.Ink);
        // Closing goes through the popup manager and not this popup, and nothing happens when
        // there is no manager. BuildRenamePopup finds this button by its name.
        Widgets.PanelButton("CloseButton", panel, "X", new Vector2(size.X / 2 - 40, size.Y / 2 - 40), new Vector2(Widgets.MinTouchTarget, Widgets.MinTouchTarget),
            () => UI.Popups.CPopupManager.Instance?.ClosePopup());
        return (popup, panel);
    }

    private static CPlayerSelectionPopup BuildSelectionPopup(GameObject root, CPlayerCardPopup cardPopup)
    {
        var (popup, panel) = Popup<CPlayerSelectionPopup>("PlayerSelectionPopup", root, new Vector2(1040, 620), MainText("Characters", "Characters"));
        popup._playerPopup = cardPopup;
        popup._text_cash = Counter(panel, "SelectionCash", new Vector2(-410, 270), UiIcons.Cash, Palette.Ink);
        popup._text_gold = Counter(panel, "SelectionGold", new Vector2(-220, 270), UiIcons.Gold, Palette.Ink);
        popup._unlockedCardBG = Palette.Leaf.WithAlpha(0.3f);
        popup._lockedCardBG = Palette.Stone;
        var grid = new GameObject("CardGrid", panel);
        // Three columns need 3 × 200 + 2 × 16 = 632 of the 648 width, and two rows need exactly 2
        // × 248 + 16 = 512. A change of cell size or spacing has to be carried over to this area.
        Widgets.Place(RectTransform.Of(grid), Widgets.Center, new Vector2(0, -30), new Vector2(648, 512));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(200, 248);
        layout.Spacing = new Vector2(16, 16);
        layout.Columns = 0;
        popup._gridTrfm = grid;
        popup._cardLayoutRect = layout;
        // The template holds a function that builds a card, not a finished one. Its closure passes
        // along both popups, so cards made from it refer to these same two objects.
        popup._playerCardPrefab = new GameObjectTemplate("PlayerCard", go => BuildCard(go, popup, cardPopup));
        return popup;
    }

    /// <summary>
    /// Turns an empty object into a character card and stores its widgets in the card component.
    /// Name, picture and player info are left for whoever fills the card.
    /// </summary>
    private static void BuildCard(GameObject go, CPlayerSelectionPopup selection, CPlayerCardPopup cardPopup)
    {
        // Equal to the grid's cell size; the positions of the card's children assume these
        // dimensions.
        RectTransform.Of(go).SizeDelta = new Vector2(200, 248);
        var bg = go.AddComponent<Image>();
        bg.CornerRadius = 12;
        var card = go.AddComponent<CUIPlayerCard>();
        go.AddComponent<Button>().OnClick.AddListener(card.OnClickCard);
        card._image_bg = bg;
        var picture = new GameObject("CharacterImage", go).AddComponent<Image>();
        Widgets.Place(picture.Rect, Widgets.Center, new Vector2(0, 44), new Vector2(128, 128));
        picture.RaycastTarget = false;
        card._image_character = picture;
        card._nameText = Widgets.Text("Name", go, "", new Vector2(0, -36), new Vector2(184, 32), 24, Palette.Ink);
        var isNew = Box("NewMark", go, new Vector2(64, 104), new Vector2(64, 28), Palette.Heart, 8);
        isNew.RaycastTarget = false;
        Widgets.Text("NewText", isNew.GameObject, MainText("New", "NEW"), Vector2.Zero, new Vector2(64, 28), 14, Palette.Cloud);
        card._image_IsNew = isNew.GameObject;
        // The unlock action reads the card's player info when clicked, not now, so the card must
        // have been filled by then. OpenPopup has to come before TryOpen, because TryOpen takes no
        // argument and relies on the popup already showing this character.
        FillButtons(card._buttons, go, new Vector2(0, -92), new Vector2(184, 56), card.OnClickSelectButton,
            () => { cardPopup.OpenPopup(card._playerInfo!); cardPopup.TryOpen(); });
    }

    /// <summary>
    /// Puts five buttons on the same spot, one for each state a character can be in, and hands them
    /// to a CardButtons. Both the cards and the card popup use it with their own actions and sizes.
    /// </summary>
    private static void FillButtons(CardButtons buttons, GameObject parent, Vector2 position, Vector2 size, Action select, Action unlock)
    {
        var selectButton = Widgets.Button("SelectButton", parent, MainText("Select", "Select"), position, size, true, select);
        // This button and the one for characters not for sale only state a fact, so they get an
        // empty handler and cannot be pressed.
        var selected = Widgets.Button("SelectedButton", parent, MainText("Selected", "Selected"), position, size, false, () => { });
        selected.Button.GameObject.GetComponent<Image>()!.Color = Palette.Leaf;
        selected.Button.Interactable = false;
        // The price buttons carry their currency's icon beside the price, in the button's own colour family.
        var cash = Widgets.Button("UnlockCashButton", parent, "", position, size, false, unlock);
        cash.Button.GameObject.GetComponent<Image>()!.Color = UiIcons.Lighter(Palette.Gem, 0.55f);
        buttons._icon_UnlockCash = Icon("PriceCashIcon", cash.Button.GameObject, Vector2.Zero, new Vector2(32, 32), UiIcons.Cash);
        var gold = Widgets.Button("UnlockGoldButton", parent, "", position, size, false, unlock);
        gold.Button.GameObject.GetComponent<Image>()!.Color = UiIcons.Lighter(Palette.Amber, 0.5f);
        buttons._icon_UnlockGold = Icon("PriceGoldIcon", gold.Button.GameObject, Vector2.Zero, new Vector2(32, 32), UiIcons.Gold);
        var notForSale = Widgets.Button("NotForSaleButton", parent, MainText("NotForSale", "Not for sale"), position, size, false, () => { });
        notForSale.Button.GameObject.GetComponent<Image>()!.Color = Palette.Stone;
        notForSale.Button.Interactable = false;
        // _button_NotSeletect takes the button that selects a character, the counterpart of
        // _button_Selected.
        buttons._button_NotSeletect = selectButton.Button.GameObject;
        buttons._button_Selected = selected.Button.GameObject;
        buttons._button_UnlockCash = cash.Button.GameObject;
        buttons._button_UnlockGold = gold.Button.GameObject;
        buttons._button_NotForSale = notForSale.Button.GameObject;
        buttons._text_UnlockCash = cash.Label;
        buttons._text_UnlockGold = gold.Label;
        // Called only after every field is set, to give the stacked buttons a first state before
        // real character data arrives.
        buttons.Update(false, false, null);
    }

    private static CPlayerCardPopup BuildCardPopup(GameObject root)
    {
        // The title is empty because the heading is the character's name, placed below at the
        // height a title would have: 480 / 2 - 40 = 200.
        var (popup, panel) = Popup<CPlayerCardPopup>("PlayerCardPopup", root, new Vector2(680, 480), "");
        // Its own dark background: it opens over the character screen.
        var dark = new GameObject("DarkBG", popup._popup!).AddComponent<Image>();
        dark.Rect.Stretch();
        dark.Color = Palette.Night.WithAlpha(0.6f);
        // Popup has already created the shadow and the panel, so the backdrop must be moved to the
        // front of the sibling list to lie behind them.
        dark.GameObject.SetAsFirstSibling();
        popup._darkBG = dark.GameObject;
        popup._text_name = Widgets.Text("Name", panel, "", new Vector2(0, 200), new Vector2(480, 48), 32, Palette.Ink);
        var picture = new GameObject("CharacterImage", panel).AddComponent<Image>();
        Widgets.Place(picture.Rect, Widgets.Center, new Vector2(-170, 20), new Vector2(220, 220));
        picture.RaycastTarget = false;
        popup._characterImage = picture;
        var lines = new List<CUIPlayerCardBonus>();
        // One row is made for each bonus a character can have at most, 56 apart starting at 90, so
        // no rows have to be created when another character is shown.
        for (var i = 0; i < CharacterEntry.MaxBonuses; i++)
        {
            var row = new GameObject("Bonus" + i, panel);
            Widgets.Place(RectTransform.Of(row), Widgets.Center, new Vector2(120, 90 - i * 56), new Vector2(360, 48));
            var line = row.AddComponent<CUIPlayerCardBonus>();
            // The first bonus icon only fills the slot for now, which requires BonusIcons.All to
            // have at least one entry.
            line._icon = Icon("Icon", row, new Vector2(-156, 0), new Vector2(40, 40), BonusIcons.All[0].Sprite);
            line._desc = Widgets.Text("Desc", row, "", new Vector2(24, 0), new Vector2(300, 44), 18, Palette.Ink);
            line._desc.Alignment = TextAnchor.MiddleLeft;
            lines.Add(line);
        }
        popup._bonusUiArray = lines.ToArray();
        // Gives the popup the pairs of bonus type and sprite, from which a row's icon can be
        // chosen by type.
        foreach (var (type, sprite) in BonusIcons.All) popup._bonusIconSprites.Add((type, sprite));
        // Here unlocking calls TryOpen directly, since the popup is already open on its character;
        // a card has to open it first.
        FillButtons(popup._buttons, panel, new Vector2(0, -180), new Vector2(260, 64), popup.OnClickChangePlayer, popup.TryOpen);
        return popup;
    }

    private static CRenamePopup BuildRenamePopup(GameObject root)
    {
        var (popup, panel) = Popup<CRenamePopup>("RenamePopup", root, new Vector2(600, 360), MainText("ChangeNickname", "Change nickname"));
        // Slightly darker than the Cloud panel behind it, as the same colour would make the field
        // invisible.
        var fieldBg = Box("NicknameField", panel, new Vector2(0, 40), new Vector2(440, 64), Palette.Cloud.Darker(0.08f), 12);
        var field = fieldBg.GameObject.AddComponent<InputField>();
        field.TextLabel = Widgets.Text("Text", fieldBg.GameObject, "", Vector2.Zero, new Vector2(420, 56), 24, Palette.Ink);
        // The event's text is dropped and OnEndEdit takes no argument, so the popup gets at the
        // entry through the _field set on the next line.
        field.OnEndEdit.AddListener(_ => popup.OnEndEdit());
        popup._field = field;
        Widgets.Text("PriceCaption", panel, MainText("Price", "Price"), new Vector2(-150, -50), new Vector2(120, 40), 24, Palette.Ink);
        Icon("PriceIcon", panel, new Vector2(-60, -50), new Vector2(36, 36), UiIcons.Cash);
        popup._text_price = Widgets.Text("PriceText", panel, "0", new Vector2(10, -50), new Vector2(100, 40), 24, Palette.Ink);
        popup._changeButton = Widgets.Button("ChangeButton", panel, MainText("Change", "Change"), new Vector2(0, -130), new Vector2(220, 64), true, popup.OnTryChange).Button;
        // Popup returns only the popup and its panel, so the close button is looked up by the name
        // given there; the two names must stay the same.
        popup._closeButton = panel.Find("CloseButton")!.GetComponent<Button>();
        return popup;
    }

    private static CConfigPopup BuildOptionsPopup(GameObject root)
    {
        var (popup, panel) = Popup<CConfigPopup>("OptionsPopup", root, new Vector2(560, 420), MainText("Options", "Options"));
        var looks = new List<CUIToggleExtension>();
        // Builds one caption and pill at the given height, returns the toggle and adds the pill's
        // look to the shared list as a side effect.
        Toggle Row(string id, string fallback, float y)
        {
            var caption = Widgets.Text(id + "Caption", panel, MainText(id, fallback), new Vector2(-90, y), new Vector2(260, 48), 24, Palette.Ink);
            caption.Alignment = TextAnchor.MiddleLeft;
            var (toggle, look) = Pill(panel, id + "Toggle", new Vector2(160, y));
            looks.Add(look);
            return toggle;
        }
        // The rows are 72 apart. The order of these calls is also the order of the looks in
        // _toggleExts: music, sound effects, joystick.
        popup._musicToggle = Row("Music", "Music", 100);
        popup._sfxToggle = Row("SoundEffects", "Sound effects", 28);
        popup._joystickHoldToggle = Row("JoystickHold", "Joystick hold", -44);
        // Must come after the last Row call, as the array is a copy and a row added later would be
        // missing from it.
        popup._toggleExts = looks.ToArray();
        // The new value is not passed on, so each handler has to read it from its toggle field,
        // all of which are set by now.
        popup._musicToggle.OnValueChanged.AddListener(_ => popup.OnToggleMusicVolume());
        popup._sfxToggle.OnValueChanged.AddListener(_ => popup.OnToggleSfxVolume());
        popup._joystickHoldToggle.OnValueChanged.AddListener(_ => popup.OnToggleJoystickHold());
        var idCaption = Widgets.Text("UserIdCaption", panel, MainText("UserId", "User ID"), new Vector2(-90, -140), new Vector2(260, 40), 24, Palette.Ink);
        idCaption.Alignment = TextAnchor.MiddleLeft;
        popup._userIdText = Widgets.Text("UserIdText", panel, "", new Vector2(110, -140), new Vector2(220, 40), 24, Palette.Ink);
        popup._userIdText.Alignment = TextAnchor.MiddleRight;
        return popup;
    }

    private static CUIGiftBoxPopup BuildGiftRewardPopup(GameObject root)
    {
        var (popup, panel) = Popup<CUIGiftBoxPopup>("GiftBoxPopup", root, new Vector2(520, 360), MainText("GiftBox", "Gift box"));
        // Starts with the cash icon; the popup also gets both currency sprites below, so it can
        // swap the picture to match the reward.
        popup._iconImage = Icon("RewardIcon", panel, new Vector2(-70, 30), new Vector2(72, 72), UiIcons.Cash);
        popup._cashSprite = UiIcons.Cash;
        popup._goldSprite = UiIcons.Gold;
        popup._amountText = Widgets.Text("AmountText", panel, "", new Vector2(40, 30), new Vector2(140, 64), 48, Palette.Ink);
        popup._messageText = Widgets.Text("MessageText", panel, "", new Vector2(0, -50), new Vector2(460, 48), 18, Palette.Ink);
        // Closes this popup directly, whereas the X in the corner asks the popup manager to do it.
        Widgets.Button("OkButton", panel, MainText("OK", "OK"), new Vector2(0, -130), new Vector2(200, 56), true, popup.ClosePopup);
        return popup;
    }
}
