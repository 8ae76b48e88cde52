using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The name plate above a character: its trimmed nickname, orange for the local player and white for the others, on a
/// background of the team's colour in a team room and grey elsewhere.
/// </summary>
public sealed class CPlayerNicknameCtrl : Component
{
    /// <summary>Canvas units of the plate's font; the canvas draws 100 units to a world unit.</summary>
    public const float FontSize = 22f;
    public const float WorldScale = 0.01f;

    [Required] public Label _text_nickname = null!;
    [Required] public Image _image_background = null!;
    public Color _otherUserTextColor = new(1f, 1f, 1f, 1f);
    public Color _myUserTextColor = new(1f, 0.7372549f, 0.40392157f, 1f);
    public Color _ffaBGColor = new(0.36078432f, 0.36078432f, 0.36078432f, 0.43529412f);
    public Color _redBGColor = new(1f, 0f, 0f, 0.43529412f);
    public Color _blueBGColor = new(0f, 0f, 1f, 0.43529412f);
    public CPlayer? _player;
    public CRoom? _room;

    /// <summary>Builds the plate on a world canvas under this object (the player template does this once).</summary>
    public void Build(int sortingLayerId)
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerId = sortingLayerId;
        canvas.SortingOrder = -1;
        Transform.LocalScale = new Vector2(WorldScale);
        _image_background = Widgets.Panel("Background", GameObject, Vector2.Zero, new Vector2(120, 30), _ffaBGColor, 10);
        _text_nickname = Widgets.Text("Nickname", GameObject, "", Vector2.Zero, new Vector2(220, 30), FontSize, _otherUserTextColor);
        _text_nickname.OutlineWidth = 0;
    }

    public void Init(CPlayer player)
    {
        _player = player;
        _room = player._room;
        var name = (player.PlayerInfo._nickname ?? "").Trim();
        _text_nickname.Text = name;
        _text_nickname.Color = player.IsMyPlayer ? _myUserTextColor : _otherUserTextColor;
        _image_background.Color = _room is not null && _room.IsTeamRoom()
            ? (player.TeamType == ETeamType.BLUE ? _blueBGColor : _redBGColor)
            : _ffaBGColor;
        float width = Math.Max(44f, TextFit.Width(name, FontSize) + 20f);
        _image_background.Rect.SizeDelta = new Vector2(width, 30);
        _text_nickname.Rect.SizeDelta = new Vector2(width + 40f, 30);
    }

    /// <summary>The nickname shown.</summary>
    public string Text => _text_nickname.Text;

    public Color TextColor => _text_nickname.Color;

    public Color BackgroundColor => _image_background.Color;
}
