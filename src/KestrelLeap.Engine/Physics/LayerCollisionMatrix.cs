namespace KestrelLeap.Engine;

/// <summary>Which of the 32 layers collide with which; shared by every scene's world.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    // Bit b of ignored[a] set: layers a and b never collide.
    private readonly uint[] ignored = new uint[LayerCount];

    public bool Collide(int layerA, int layerB) => (ignored[layerA & 31] & (1u << (layerB & 31))) == 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
        else
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
    }

    public bool Get(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return Collide(layerA, layerB);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
