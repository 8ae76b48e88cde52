using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// Shown where an item is about to appear, for the item's wait: a glow fades in on the ground, a ring closes in on it
/// and the sparkle in its middle sways and grows; in the last fifth the ring fades and the sparkle opens out and
/// fades, just as the item starts to fade in. Then the object goes back to its pool.
/// </summary>
public sealed class CItemDropEffect : Component
{
    /// <summary>How long the effect shows, in seconds.</summary>
    public float _showTime = 1.5f;

    public SpriteRenderer? _glow;
    public SpriteRenderer? _ring;
    public SpriteRenderer? _sparkle;

    private float _elapsed;

    /// <summary>Seconds since the effect was shown.</summary>
    public float Elapsed => _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0;
        Pose(0);
        Invoke(nameof(Hide), _showTime);
    }

    protected override void Update()
    {
        _elapsed += Host.Time.DeltaTime;
        Pose(_showTime > 0 ? Math.Clamp(_elapsed / _showTime, 0, 1) : 1);
    }

    public void Hide() => GameObject.SetActive(false);

    // t runs from 0 to 1 over the show time.
    private void Pose(float t)
    {
        const float Burst = 0.8f;
        float fadeIn = Math.Clamp(t / 0.12f, 0, 1);
        float end = Math.Clamp((t - Burst) / (1 - Burst), 0, 1);
        float close = 1 - (1 - t) * (1 - t) * (1 - t);
        Set(_glow, 0.75f + 0.3f * close, fadeIn * (1 - end * end), 0);
        Set(_ring, 1.25f - 0.75f * close, fadeIn * (0.5f + 0.5f * close) * (1 - end), 0);
        Set(_sparkle, 0.45f + 0.25f * close + 0.6f * end, fadeIn * (1 - end), 12 * MathF.Sin(t * 2 * MathF.PI));
    }

    private static void Set(SpriteRenderer? part, float scale, float alpha, float degrees)
    {
        if (part is null) return;
        part.Transform.LocalScale = new Vector2(scale);
        part.Transform.LocalRotation = degrees;
        part.Alpha = alpha;
    }
}
