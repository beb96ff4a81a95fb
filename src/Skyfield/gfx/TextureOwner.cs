using System.Collections.Concurrent;
using Skyfield.Platform;

/// <summary>Owns one platform texture for every <see cref="Image"/> sharing it. When the last image
/// is gone the finalizer queues the texture, and the main thread releases it in <see cref="Image.update"/>.</summary>
internal sealed class TextureOwner
{
    internal static readonly ConcurrentQueue<ITexture> released = new();

    public readonly ITexture texture;

    public TextureOwner(ITexture texture) { this.texture = texture; }

    ~TextureOwner()
    {
        released.Enqueue(texture);
    }

    /// <summary>Releases the textures of collected images. Main thread only.</summary>
    internal static int drain()
    {
        var f = Plat.current?.textures;
        int n = 0;
        while (released.TryDequeue(out var t))
        {
            try { if (!t.isReleased) f?.release(t); } catch { /* platform already dropped it */ }
            n++;
        }
        return n;
    }
}
