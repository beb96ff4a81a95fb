/*
 * Holds a Raylib texture handle with its size copied at construction, and a flag RaylibTextures
 * sets on release to block further use.
 */
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>A GPU texture owned by the Raylib platform.</summary>
public sealed class RaylibTexture : ITexture
{
    internal RaylibTexture(Texture2D texture)
    {
        this.texture = texture;
        width = texture.Width;
        height = texture.Height;
    }

    internal Texture2D texture;
    public int width { get; }
    public int height { get; }
    public bool isReleased { get; internal set; }
}
