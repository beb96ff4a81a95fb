namespace Skyfield.Platform;

public enum TextureFilter { Point, Bilinear }

public interface ITextureFactory
{
    /// <summary>Decodes PNG or JPEG bytes; null (and a log line) when the bytes are not an image.</summary>
    ITexture? fromEncoded(byte[] bytes, TextureFilter filter = TextureFilter.Point);
    /// <summary>Creates a texture from ARGB pixels, row by row from the top.</summary>
    ITexture? fromPixels(uint[] argb, int width, int height, TextureFilter filter = TextureFilter.Point);
    /// <summary>Reads back the ARGB pixels of a texture made by this factory (empty when unknown).</summary>
    uint[] readPixels(ITexture tex);
    void release(ITexture tex);
}
