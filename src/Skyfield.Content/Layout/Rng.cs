namespace Skyfield.Content;

/// <summary>A small deterministic generator (xorshift32) so that a map's procedural features depend only on
/// its definition, never on the runtime's random number generator.</summary>
internal sealed class Rng
{
    private uint state;

    public Rng(int seed) { state = (uint)seed * 2654435761u ^ 0x9E3779B9u; if (state == 0) state = 1; }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return state = x;
    }

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    public bool Chance(int percent) => Next(0, 100) < percent;
}
