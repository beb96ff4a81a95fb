namespace Skyfield.Generator.Imaging;

/// <summary>Stateless integer hashing: the generator's only source of "randomness", so runs repeat exactly.</summary>
public static class Hash
{
    public static uint Mix(uint a, uint b = 0, uint c = 0)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u ^ (c + 0x165667B1u) * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }

    public static int Range(int lo, int hi, uint a, uint b = 0, uint c = 0) =>
        hi <= lo ? lo : lo + (int)(Mix(a, b, c) % (uint)(hi - lo + 1));

    public static double Unit(uint a, uint b = 0, uint c = 0) => Mix(a, b, c) / (double)uint.MaxValue;

    /// <summary>A stable hash of a text (FNV-1a), for seeding by name.</summary>
    public static uint Of(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) { h ^= ch; h *= 16777619; }
        return h;
    }
}
