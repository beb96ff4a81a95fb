/// <summary>XOR scrambling of one direction of a connection: each byte is combined with the key byte at
/// the current position, which then advances and wraps at the end of the key. A connection keeps one
/// scrambler for reading and one for writing, so the two positions move independently.</summary>
public sealed class Scrambler
{
    private const int RUN = 1024;
    private const int SHORT = 32;

    private readonly byte[] keyBytes;
    // The key repeated so that any position has at least RUN contiguous bytes after it (vector XOR).
    private readonly byte[] repeated;
    private int pos;

    /// <param name="foldedKey">The installed key (already folded), 1..127 bytes.</param>
    public Scrambler(ReadOnlySpan<byte> foldedKey)
    {
        if (foldedKey.Length < 1 || foldedKey.Length > KeyMessage.MAX_KEY)
            throw new ArgumentException("key length " + foldedKey.Length);
        keyBytes = foldedKey.ToArray();
        int reps = (RUN + keyBytes.Length - 1) / keyBytes.Length + 1;
        repeated = new byte[reps * keyBytes.Length];
        for (int i = 0; i < reps; i++) keyBytes.CopyTo(repeated, i * keyBytes.Length);
    }

    public Scrambler(ReadOnlySpan<sbyte> foldedKey)
        : this(System.Runtime.InteropServices.MemoryMarshal.AsBytes(foldedKey)) { }

    /// <summary>Index of the key byte the next byte will use.</summary>
    public int position => pos;

    public int keyLength => keyBytes.Length;

    public byte[] key => (byte[])keyBytes.Clone();

    public void reset() { pos = 0; }

    public byte next(byte b)
    {
        byte r = (byte)(b ^ keyBytes[pos]);
        if (++pos == keyBytes.Length) pos = 0;
        return r;
    }

    public void apply(Span<byte> data) => apply(data, data);

    /// <summary>The key byte <paramref name="offset"/> (0..3) places ahead, without moving.</summary>
    public byte peek(int offset) => repeated[pos + offset];

    /// <summary>Moves the position as if <paramref name="n"/> bytes had been scrambled (back for a negative n).</summary>
    public void skip(int n)
    {
        pos += n;
        if (pos >= keyBytes.Length) pos %= keyBytes.Length;
        else if (pos < 0) pos = (pos % keyBytes.Length + keyBytes.Length) % keyBytes.Length;
    }

    /// <summary>Scrambles (or unscrambles: the same operation) <paramref name="src"/> into <paramref name="dst"/>.</summary>
    public void apply(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        int klen = keyBytes.Length;
        if (src.Length <= SHORT)
        {
            // Most messages are a few bytes long: a plain loop over the repeated key, no set-up.
            var k = repeated.AsSpan(pos, src.Length);
            for (int i = 0; i < k.Length; i++) dst[i] = (byte)(src[i] ^ k[i]);
            skip(src.Length);
            return;
        }
        while (src.Length > 0)
        {
            int run = Math.Min(src.Length, repeated.Length - pos);
            xor(src.Slice(0, run), repeated.AsSpan(pos, run), dst);
            src = src.Slice(run);
            dst = dst.Slice(run);
            pos = (pos + run) % klen;
        }
    }

    private static void xor(ReadOnlySpan<byte> a, ReadOnlySpan<byte> k, Span<byte> dst)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int w = System.Numerics.Vector<byte>.Count;
            for (; i + w <= a.Length; i += w)
            {
                var v = new System.Numerics.Vector<byte>(a.Slice(i)) ^ new System.Numerics.Vector<byte>(k.Slice(i));
                v.CopyTo(dst.Slice(i));
            }
        }
        for (; i < a.Length; i++) dst[i] = (byte)(a[i] ^ k[i]);
    }
}
