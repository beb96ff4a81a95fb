/*
 * Maps a tile theme to one fixed set of nine colours through a single switch, with no state and no
 * caching, so a call builds a fresh record holding the same values for the same theme. A theme
 * without an arm of its own falls to the last arm, a green surface over brown earth, so a lookup
 * does not fail for want of an entry. TileArt does not read this record: its drawing methods take
 * a TilePalette.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>The colours of one theme: surface (grass, sand, snow), earth, stone of walls, wood, water, sky.</summary>
public sealed record ThemePalette(uint Surface, uint Earth, uint Stone, uint Wood, uint Water, uint SkyTop, uint SkyBottom, uint Far, uint Near)
{
    /// <summary>
    /// The nine arguments are positional and share the type uint, so the compiler cannot catch two
    /// that are swapped; keep them in the order of the record's parameters. Slots are filled by
    /// role rather than by hue: Volcano passes 0xFF6020 as Water, an orange, and Cave passes the
    /// near-black 0x1A1A2A as SkyTop. A new theme needs its arm above the discard, which would
    /// otherwise give it the default colours.
    /// </summary>
    public static ThemePalette Of(TileTheme t) => t switch
    {
        TileTheme.Forest => new(Col.Rgb(0x2F8A3A), Col.Rgb(0x6A4A2A), Col.Rgb(0x6E7A6A), Col.Rgb(0x7A4A22), Col.Rgb(0x2F7AC8), Col.Rgb(0x5AA0E0), Col.Rgb(0xC8E8D8), Col.Rgb(0x3A7A5A), Col.Rgb(0x245A34)),
        TileTheme.Desert => new(Col.Rgb(0xE8C878), Col.Rgb(0xC89858), Col.Rgb(0xB07848), Col.Rgb(0x8A5A2A), Col.Rgb(0x3A9AD8), Col.Rgb(0x58A8F0), Col.Rgb(0xF8E0B0), Col.Rgb(0xD8A868), Col.Rgb(0xC08848)),
        TileTheme.Snow => new(Col.Rgb(0xF4F8FF), Col.Rgb(0x8A98B0), Col.Rgb(0xA0B0C8), Col.Rgb(0x6A4A3A), Col.Rgb(0x5AB0E8), Col.Rgb(0x8AB8E8), Col.Rgb(0xEAF2FF), Col.Rgb(0xB8C8E0), Col.Rgb(0xE0E8F4)),
        TileTheme.Rock => new(Col.Rgb(0xC8885A), Col.Rgb(0x8A4A3A), Col.Rgb(0x7A4A3A), Col.Rgb(0x6A3A22), Col.Rgb(0x3A8AC8), Col.Rgb(0xE89858), Col.Rgb(0xF8D8A0), Col.Rgb(0xB8684A), Col.Rgb(0x8A4A32)),
        TileTheme.Swamp => new(Col.Rgb(0x5AA08A), Col.Rgb(0x4A5A4A), Col.Rgb(0x5A6A6A), Col.Rgb(0x5A4A32), Col.Rgb(0x3A8A8A), Col.Rgb(0x6AB0B8), Col.Rgb(0xD0F0E0), Col.Rgb(0x4A8A7A), Col.Rgb(0x2A6A5A)),
        TileTheme.City => new(Col.Rgb(0xB0B0B8), Col.Rgb(0x7A7A82), Col.Rgb(0xA05040), Col.Rgb(0x6A4A3A), Col.Rgb(0x3A7AC8), Col.Rgb(0x6AA8E8), Col.Rgb(0xE0ECF8), Col.Rgb(0x8A94A8), Col.Rgb(0x5A6478)),
        TileTheme.Cave => new(Col.Rgb(0x7A7A8A), Col.Rgb(0x3A3A4A), Col.Rgb(0x5A5A6A), Col.Rgb(0x5A4A3A), Col.Rgb(0x2A6AA8), Col.Rgb(0x1A1A2A), Col.Rgb(0x3A3A5A), Col.Rgb(0x2A2A3A), Col.Rgb(0x202030)),
        TileTheme.Volcano => new(Col.Rgb(0x5A3A3A), Col.Rgb(0x3A2020), Col.Rgb(0x4A2A2A), Col.Rgb(0x3A2A22), Col.Rgb(0xFF6020), Col.Rgb(0x3A1A1A), Col.Rgb(0xE85A2A), Col.Rgb(0x5A2A2A), Col.Rgb(0x3A1A1A)),
        TileTheme.Sky => new(Col.Rgb(0xFFFFFF), Col.Rgb(0xDDE8F8), Col.Rgb(0xC8D8F0), Col.Rgb(0xC8A878), Col.Rgb(0x5AB0F0), Col.Rgb(0x3A8AE8), Col.Rgb(0xC8E8FF), Col.Rgb(0xE8F4FF), Col.Rgb(0xFFFFFF)),
        TileTheme.Castle => new(Col.Rgb(0xC8B898), Col.Rgb(0x8A7A6A), Col.Rgb(0x9A8A7A), Col.Rgb(0x7A4A22), Col.Rgb(0x3A7AC8), Col.Rgb(0x4A3A5A), Col.Rgb(0x9A7A8A), Col.Rgb(0x6A5A6A), Col.Rgb(0x4A3A4A)),
        TileTheme.Beach => new(Col.Rgb(0xF0E0A0), Col.Rgb(0xD8C080), Col.Rgb(0xB8A070), Col.Rgb(0x8A5A2A), Col.Rgb(0x2AA8D8), Col.Rgb(0x48B0F8), Col.Rgb(0xE0F8FF), Col.Rgb(0x5AC0E0), Col.Rgb(0x3AA0C8)),
        TileTheme.Crystal => new(Col.Rgb(0xB090E0), Col.Rgb(0x5A4A8A), Col.Rgb(0x7A6AAA), Col.Rgb(0x5A4A6A), Col.Rgb(0x6AC0F0), Col.Rgb(0x3A2A6A), Col.Rgb(0xB8A8E8), Col.Rgb(0x6A5AAA), Col.Rgb(0x4A3A8A)),
        _ => new(Col.Rgb(0x4CB848), Col.Rgb(0x9A6A3A), Col.Rgb(0x8A8A8A), Col.Rgb(0x8A5A2A), Col.Rgb(0x2F8AE0), Col.Rgb(0x58A8F0), Col.Rgb(0xD8F0FF), Col.Rgb(0x7AB86A), Col.Rgb(0x4A9A4A)),
    };
}
