using System.Numerics;
using Skirmvale.Game.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The ready countdown of a team match: 3, 2, 1 with the count sound, then "START!" with the start sound.</summary>
public sealed class CUITeamReadyCounter : Component
{
    /// <summary>The text at 0 ("START!" in English).</summary>
    public const string StartTerm = "UI_Game/Ready_Start";
    public const string CountSfx = "team_count";
    public const string StartSfx = "team_start";

    [Required] public Label _text_msg = null!;
    public string _countSfx = CountSfx;
    public string _startSfx = StartSfx;
    /// <summary>How the "Play" animation pops the text: from this scale back to 1.</summary>
    public float _popScale = 1.6f;
    public float _popTime = 0.3f;
    /// <summary>How many times the "Play" animation has started.</summary>
    public int _playCount;

    public void PlayAnimation(int sec)
    {
        _text_msg.Enabled = true;
        _text_msg.Text = sec > 0 ? HudNumbers.Of(sec) : Host.Localization.TranslateOr(StartTerm, "START!");
        COneSourceSfxManager.Instance?.PlaySfx(sec > 0 ? _countSfx : _startSfx);
        Play();
    }

    /// <summary>The "Play" animation: the text pops in from a larger scale.</summary>
    private void Play()
    {
        _playCount++;
        var t = _text_msg!.Transform;
        Host.Tweens.KillTarget(t);
        t.LocalScale = new Vector2(_popScale);
        Host.Tweens.Scale(t, Vector2.One, _popTime).SetEase(Ease.OutBack);
    }

    public void HideText()
    {
        _text_msg.Enabled = false;
    }
}
