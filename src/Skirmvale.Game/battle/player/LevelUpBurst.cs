using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The look of the level-up effect while it is shown: the burst pops in, then pulses and turns slowly above the character.</summary>
public sealed class LevelUpBurst : Component
{
    public SpriteRenderer? _burst;
    public float _size = 1.5f;
    /// <summary>Seconds of one pulse.</summary>
    public float _pulse = 0.6f;
    private float _time;

    protected override void OnEnable()
    {
        _time = 0;
        Apply();
    }

    protected override void Update()
    {
        _time += Host.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_burst is null) return;
        float pop = Easing.Evaluate(Ease.OutBack, Math.Min(1f, _time / 0.3f));
        float pulse = 1f + 0.08f * MathF.Sin(_time * MathF.PI * 2f / Math.Max(0.05f, _pulse));
        _burst.Transform.LocalScale = new Vector2(_size * pop * pulse);
        _burst.Transform.LocalRotation = -20f * _time;
        _burst.Transform.LocalPosition = new Vector2(0, 0.1f + 0.25f * Math.Min(1f, _time / 0.6f));
        // Fades over the last half second of the three it is shown.
        _burst.Alpha = _time < 2.5f ? 1f : Math.Max(0f, 1f - (_time - 2.5f) / 0.5f);
    }
}
