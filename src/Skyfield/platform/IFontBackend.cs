namespace Skyfield.Platform;

/// <summary>A platform font at one pixel size.</summary>
public interface IFontFace
{
    int pixelSize { get; }
    float measure(string text);
    int lineHeight { get; }
}

public interface IFontBackend
{
    /// <summary>Loads a vector font (TTF/OTF bytes or a system font) at a pixel size covering the given characters.
    /// Null when no usable font exists; the caller falls back to bitmap strips.</summary>
    IFontFace? load(string nameOrPath, int pixelSize, string characters, bool bold);
}
