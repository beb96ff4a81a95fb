namespace Skyfield.Platform.Headless;

/// <summary>Fonts with fixed, predictable metrics: every character advances by
/// <see cref="HeadlessFontFace.advanceOf"/>; lines are pixelSize + pixelSize / 4 high.</summary>
public sealed class HeadlessFonts : IFontBackend
{
    /// <summary>When false every load reports no font (the client then uses its bitmap fonts).</summary>
    public bool available { get; set; } = true;
    public int loadCount { get; private set; }

    public IFontFace? load(string nameOrPath, int pixelSize, string characters, bool bold)
    {
        loadCount++;
        if (!available || pixelSize <= 0 || pixelSize > 512) return null;
        return new HeadlessFontFace(nameOrPath ?? "", pixelSize, bold);
    }
}

public sealed class HeadlessFontFace : IFontFace
{
    public HeadlessFontFace(string name, int pixelSize, bool bold)
    {
        this.name = name;
        this.pixelSize = pixelSize;
        this.bold = bold;
    }

    public string name { get; }
    public bool bold { get; }
    public int pixelSize { get; }
    public int lineHeight => pixelSize + pixelSize / 4;

    /// <summary>Advance of every character: half the pixel size rounded up, one more when bold.</summary>
    public int advanceOf => (pixelSize + 1) / 2 + (bold ? 1 : 0);

    public float measure(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            n++;
        }
        return n * advanceOf;
    }
}
