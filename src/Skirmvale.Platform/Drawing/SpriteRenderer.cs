using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

/// <summary>Draws a sprite at its object's transform, tinted, on a sorting layer at an order within it.</summary>
public sealed class SpriteRenderer : Component, IAlphaTarget
{
    private int _sortingLayerId = -1;
    private int _sortingOrder;
    // The registry's bookkeeping: when it was enabled, whether it is, whether its place in the draw order is stale,
    // whether it has a place.
    internal long Stamp;
    internal bool Registered;
    internal bool Moved;
    internal bool InOrder;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Drawn size in units before the transform's scale; null: the sprite's own size.</summary>
    public Vector2? Size { get; set; }
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (value == _sortingOrder) return;
            _sortingOrder = value;
            MovedInOrder();
        }
    }

    /// <summary>Id of the sorting layer (its place in the host's sorting-layer table).</summary>
    public int SortingLayerId
    {
        get => _sortingLayerId >= 0 ? _sortingLayerId : _sortingLayerId = DefaultLayer();
        set
        {
            if (value < 0 || value >= Host.SortingLayers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), $"There is no sorting layer {value}.");
            SetLayer(value);
        }
    }

    public string SortingLayerName
    {
        get => Host.SortingLayers.LayerToName(SortingLayerId);
        set
        {
            int id = Host.SortingLayers.NameToLayer(value);
            if (id < 0) throw new ArgumentException($"There is no sorting layer \"{value}\".", nameof(value));
            SetLayer(id);
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    private void SetLayer(int id)
    {
        if (id == _sortingLayerId) return;
        _sortingLayerId = id;
        MovedInOrder();
    }

    private void MovedInOrder()
    {
        if (Registered) DrawingRegistry.For(Host).Moved(this);
    }

    private int DefaultLayer() => Math.Max(0, Host.SortingLayers.NameToLayer("Default"));

    protected override void OnEnable() => DrawingRegistry.For(Host).Add(this);

    protected override void OnDisable() => DrawingRegistry.For(Host).Remove(this);
}
