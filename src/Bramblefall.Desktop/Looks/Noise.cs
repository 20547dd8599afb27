namespace Bramblefall.Desktop.Looks;

/// <summary>Repeatable pseudo-random numbers from a seed and an index, for the details of drawn textures.</summary>
public static class Noise
{
    public static float Hash01(int seed, int k)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static float Range(int seed, int k, float min, float max) => min + Hash01(seed, k) * (max - min);

    public static int StableHash(string text)
    {
        unchecked
        {
            int h = 23;
            foreach (var c in text) h = h * 31 + c;
            return h;
        }
    }
}
