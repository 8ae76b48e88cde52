/*
 * Ranks a room's players on a timer and draws them into parallel arrays of labels and images,
 * where one index is one row. Init stores the player and room, blanks the rows and starts the
 * countdown. Update then calls Refresh, which fills _sorted, draws or cleans each row and fits the
 * backing plate. DrawPlayer writes the place into the player's info before it refreshes the rank
 * badge. StopRefresh only halts the timer, so the last table stays as drawn.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The ranking table of the match: every half second the room's players are sorted by kills, then experience, the
/// rows redrawn, and each player's place written into its match state (its rank badge follows). A row's texts are
/// set only when they change, and the sort reuses its list, so a refresh allocates nothing.
/// </summary>
[Needs(typeof(CNetManagerSimpleGame))]
public sealed class CUIGameLeaderBoard : Component
{
    public const int RANK_IMAGE_COUNT = 3;
    /// <summary>What one kill weighs against experience in the score.</summary>
    public const long KillWeight = 100000;

    public float _refreshTime = 0.5f;
    public float _timer;
    public bool _isRunning;
    public Label[] _texts_rank = [];
    public Label[] _texts_nickname = [];
    public Label[] _texts_kill = [];
    public Label[] _texts_level = [];
    public Image[] _image_bg = [];
    public Image[] _images_rank = [];
    public Color _otherUserColor = new(1, 1, 1, 1);
    public Color _myUserColor = new(1, 188 / 255f, 103 / 255f, 1);
    public Color _otherUserDeadColor = new(110 / 255f, 110 / 255f, 110 / 255f, 1);
    public Color _redBGColor = new(1, 0, 0, 100 / 255f);
    public Color _blueBGColor = new(0, 0, 1, 100 / 255f);
    /// <summary>The table's backing plate: it fits the rows in use, growing down from its top edge.</summary>
    [Required] public Image _panel = null!;
    public float _panelRowHeight;
    public float _panelBaseHeight;
    /// <summary>
    /// No row count equals -1, so the first FitPanel sets the size even for 0 rows.
    /// </summary>
    private int _panelRows = -1;
    public CRoom? _room;
    public CPlayer? _myPlayer;
    public int _myUserId;
    private readonly List<(int Id, CPlayer Player, long Score)> _sorted = new();

    public static CUIGameLeaderBoard? Instance => ServiceRegistry.Current.Live<CUIGameLeaderBoard>();

    public void Register()
    {
        Host.Services.Claim<CUIGameLeaderBoard>(this);
    }

    protected override void Awake() => Register();

    /// <summary>
    /// The nickname labels set the number of rows; the other arrays may be shorter, since each
    /// access checks its own length.
    /// </summary>
    public int RowCount => _texts_nickname.Length;

    public bool IsRunning => _isRunning;

    public void Init(CPlayer myPlayer)
    {
        _myPlayer = myPlayer;
        _myUserId = myPlayer.UserId;
        _room = CNetManagerSimpleGame.Instance?._room;
        for (int r = 0; r < RowCount; r++) CleanRank(r);
        FitPanel(0);
        // The first refresh comes one full interval after Init; until then the rows stay blank.
        _timer = _refreshTime;
        _isRunning = true;
    }

    public void StopRefresh() => _isRunning = false;

    protected override void Update()
    {
        if (!_isRunning) return;
        // Testing the timer again after the subtraction lets the refresh run in the same frame the
        // time runs out.
        if (_timer > 0) _timer -= Host.Time.DeltaTime;
        if (_timer > 0) return;
        Refresh();
        _timer = _refreshTime;
    }

    /// <summary>The score rows are sorted by: kills weigh 100,000 experience each, in 64 bits.</summary>
    public static long Score(int kills, int totalExp) => kills * KillWeight + totalExp;

    public void CleanRank(int row)
    {
        SetText(_texts_rank, row, "");
        SetText(_texts_nickname, row, "");
        SetText(_texts_level, row, "");
        SetText(_texts_kill, row, "");
        if (row < _image_bg.Length) _image_bg[row].Enabled = false;
        if (row < RANK_IMAGE_COUNT && row < _images_rank.Length) _images_rank[row].Enabled = false;
    }

    public void SetColor(int row, Color color)
    {
        SetColor(_texts_rank, row, color);
        SetColor(_texts_nickname, row, color);
        SetColor(_texts_kill, row, color);
        SetColor(_texts_level, row, color);
    }

    public void Refresh()
    {
        var room = _room;
        _sorted.Clear();
        if (room is not null)
        {
            foreach (var (id, player) in room._playerDic)
            {
                // For example, 2 kills with 500 experience score 200,500 and rank above 1 kill
                // with 90,000, which scores 190,000.
                var entry = (id, player, Score(player.PlayerInfo._killCount, player.TotalExp));
                // A stable insertion: a player goes after every one with the same score that came before it.
                int at = _sorted.Count;
                while (at > 0 && _sorted[at - 1].Score < entry.Item3) at--;
                // Keeps the list highest first: with 300 and 100 in it, a new 200 moves the index
                // from 2 to 1 and lands between them.
                _sorted.Insert(at, entry);
            }
        }
        for (int r = 0; r < RowCount; r++)
        {
            // The player is looked up again by id. A missing or destroyed one leaves a blank row
            // instead of closing the gap, so the players below keep their places.
            if (r >= _sorted.Count || room?.GetPlayer(_sorted[r].Id) is not { } player || player.GameObject.IsDestroyed)
            {
                CleanRank(r);
                continue;
            }
            DrawPlayer(r, _sorted[r].Id, player, room);
        }
        FitPanel(Math.Min(_sorted.Count, RowCount));
        // Emptied again so that the list holds no player references between refreshes; Clear keeps
        // the capacity for the next one.
        _sorted.Clear();
    }

    private void DrawPlayer(int r, int id, CPlayer player, CRoom room)
    {
        int place = r + 1;
        // Rows 0 to 2 show their place as an image and blank the text; row 3 is the first to print
        // a number, 4.
        if (r < RANK_IMAGE_COUNT)
        {
            if (r < _images_rank.Length) _images_rank[r].Enabled = true;
            SetText(_texts_rank, r, "");
        }
        else SetText(_texts_rank, r, HudNumbers.Place(place));
        player.PlayerInfo._rank = place;
        SetText(_texts_nickname, r, player.PlayerInfo._nickname ?? "");
        SetText(_texts_kill, r, HudNumbers.Of(player.PlayerInfo._killCount));
        SetText(_texts_level, r, HudNumbers.Of(player.Level));
        if (room.IsTeamRoom() && r < _image_bg.Length)
        {
            var bg = _image_bg[r];
            bg.Enabled = true;
            if (player.TeamType == ETeamType.RED) bg.Color = _redBGColor;
            else if (player.TeamType == ETeamType.BLUE) bg.Color = _blueBGColor;
        }
        bool alive = player._playerHealth.IsAlive;
        bool mine = id == _myUserId;
        // The local player's row keeps its own colour even when dead; only other players' rows
        // turn to the dead colour.
        SetColor(r, !alive && !mine ? _otherUserDeadColor : mine ? _myUserColor : _otherUserColor);
        player._rankImageCtrl.Refresh();
    }

    private void FitPanel(int rows)
    {
        // The size is written only when the row count changes; the width is carried over and just
        // the height is computed.
        if (rows == _panelRows) return;
        _panelRows = rows;
        var rt = _panel.Rect;
        rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, _panelBaseHeight + rows * _panelRowHeight);
    }

    private static void SetText(Label[] texts, int row, string text)
    {
        if (row < texts.Length) texts[row].Text = text;
    }

    private static void SetColor(Label[] texts, int row, Color color)
    {
        // Skips the write when the colour is already set, as it is for most rows from one refresh
        // to the next unless ranks or lives change.
        if (row < texts.Length && texts[row].Color != color) texts[row].Color = color;
    }
}
