namespace Engine.Physics;

/// <summary>Which pairs of layers collide. Everything collides until told otherwise; the matrix is symmetric.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _ignored = new int[32];

    /// <summary>Moves on with every change, so the physics worlds look for pairs the change lets meet.</summary>
    internal int Version { get; private set; }

    /// <summary>Stops (or restores) contacts between objects on layers a and b; existing contacts end at the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        Version++;
        if (ignore)
        {
            _ignored[a] |= 1 << b;
            _ignored[b] |= 1 << a;
        }
        else
        {
            _ignored[a] &= ~(1 << b);
            _ignored[b] &= ~(1 << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        Check(a);
        Check(b);
        return (_ignored[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer);
        return ~_ignored[layer];
    }

    internal bool Collides(int a, int b) => (_ignored[a] & (1 << b)) == 0;

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not in 0..31.");
    }
}
