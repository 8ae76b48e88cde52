using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The bar over an NPC: its fill's width is hp over max hp; a hit of the local player shows it for 0.5 s.</summary>
public sealed class CNpcHpBar : Component
{
    [Required] public Transform _hpBar = null!;
    [Required] public GameObject _barRoot = null!;
    public float _maxLocalScaleX = 1f;
    public float _showTime = 0.5f;
    public float _showTimer;

    public bool IsShown => _barRoot is { ActiveSelf: true };

    public float FillScale => _hpBar.LocalScale.X;

    // Awake may run before the template has wired the bar, so it alone checks for it.
    protected override void Awake()
    {
        if (_hpBar is not null) _maxLocalScaleX = _hpBar.LocalScale.X;
    }

    public void Init()
    {
        _showTimer = 0;
        SetFill(1, 1);
        _barRoot.SetActive(false);
    }

    public void SetFill(int hp, int maxHp)
    {
        float ratio = maxHp <= 0 ? 0f : Math.Clamp(Math.Max(hp, 0) / (float)maxHp, 0f, 1f);
        var s = _hpBar.LocalScale;
        _hpBar.LocalScale = new Vector2(_maxLocalScaleX * ratio, s.Y);
    }

    public void Show(int hp, int maxHp)
    {
        SetFill(hp, maxHp);
        _showTimer = _showTime;
        _barRoot.SetActive(true);
    }

    protected override void Update()
    {
        if (_showTimer <= 0) return;
        _showTimer -= Host.Time.DeltaTime;
        if (_showTimer <= 0) _barRoot.SetActive(false);
    }
}
