/*
 * Holds one image as a row-major ARGB array, which the texture factory supplies on creation and
 * replaces with an empty one on release.
 */
namespace Skyfield.Platform.Headless;

/// <summary>A texture kept in memory as ARGB pixels.</summary>
public sealed class HeadlessTexture : ITexture
{
    internal HeadlessTexture(int id, int width, int height, uint[] pixels, TextureFilter filter)
    {
        this.id = id;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.filter = filter;
    }

    public int id { get; }
    public int width { get; }
    public int height { get; }
    public TextureFilter filter { get; }
    public bool isReleased { get; internal set; }
    internal uint[] pixels;

    /// <summary>
    /// In a texture 4 wide, (1, 2) reads index 9. After release the array is empty and any read
    /// throws.
    /// </summary>
    public uint pixelAt(int x, int y) => pixels[y * width + x];

    public override string ToString() => "tex#" + id + " " + width + "x" + height + (isReleased ? " (released)" : "");
}
