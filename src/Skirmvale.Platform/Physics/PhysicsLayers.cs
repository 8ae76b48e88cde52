using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Physics;

/// <summary>
/// The collision matrix over the host's named physics layers (<see cref="GameHost.Layers"/>: a game
/// object's <c>Layer</c> is the index). It starts as the game's matrix: exactly the pairs of
/// <see cref="GameLayers.Contacts"/> touch; <see cref="SetCollision"/> changes a pair at run time.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;

    private readonly LayerTable _names;
    private readonly uint[] _collidesWith = new uint[MaxLayers];

    public PhysicsLayers(LayerTable names)
    {
        _names = names;
        foreach (var (a, b) in GameLayers.Contacts)
        {
            int la = names.NameToLayer(a), lb = names.NameToLayer(b);
            if (la >= 0 && lb >= 0)
            {
                SetCollision(la, lb, true);
            }
        }

        Version = 0;
    }

    /// <summary>Bumped at every change of the matrix, so the world refilters its colliders.</summary>
    internal int Version { get; private set; }

    /// <summary>The layer index of a name (exact), or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => _names.NameToLayer(name);

    /// <summary>The name of a layer, or an empty text for an unnamed or out-of-range index.</summary>
    public string LayerToName(int layer) => _names.LayerToName(layer);

    /// <summary>Names a new layer (or returns the index it already has).</summary>
    public int Define(string name) => _names.Define(name);

    /// <summary>The bit mask of the named layers; a name that no layer has adds no bit.</summary>
    public int GetMask(params string[] names) => _names.GetMask(names);

    /// <summary>The bit mask of the named layers; a name that no layer has adds no bit.</summary>
    public int GetMask(string name) => _names.GetMask(name);

    /// <summary>Whether colliders on the two layers touch (both orders are the same cell).</summary>
    public bool GetCollision(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return (_collidesWith[layerA] & (1u << layerB)) != 0;
    }

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (collide)
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }

        Version++;
    }

    /// <summary>The layers a layer collides with, as a bit mask.</summary>
    public uint CollisionMask(int layer)
    {
        Check(layer);
        return _collidesWith[layer];
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= MaxLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A physics layer is 0 to {MaxLayers - 1}.");
        }
    }
}
