namespace Skyfield.Generator.World;

/// <summary>The look of a tile set, background or decoration: palette and surface style.</summary>
public enum TileTheme { Meadow, Forest, Desert, Snow, Rock, Swamp, City, Cave, Volcano, Sky, Castle, Beach, Crystal }

/// <summary>What one tile image shows. Ground, wall and water must read apart at a glance.</summary>
public enum TileRole
{
    /// <summary>Walkable top surface (grass edge, sand crust, snow cap).</summary>
    Top,
    /// <summary>Earth below the surface.</summary>
    Fill,
    /// <summary>Left or right face of a raised block: a wall.</summary>
    WallLeft,
    WallRight,
    /// <summary>Top corner of a block (surface plus wall face).</summary>
    TopLeft,
    TopRight,
    /// <summary>Thin one-way platform.</summary>
    Platform,
    /// <summary>Underside of a ceiling.</summary>
    Ceiling,
    /// <summary>Water surface tile (the water pass paints the animated surface on it) and deep water.</summary>
    Water,
    WaterDeep,
    Waterfall,
    WaterfallTop,
    Bridge,
    /// <summary>Parallax tree trunk and crown.</summary>
    TreeTrunk,
    TreeCrown,
    /// <summary>Background wall behind the walkable layer (cave or building back wall).</summary>
    Backdrop,
    /// <summary>Surface ornament standing on the ground (grass tuft, flowers, pebbles).</summary>
    Ornament,
    /// <summary>Unused slot: a transparent picture.</summary>
    Blank,
}

public enum DecorationKind { Tree, Bush, Rock, House, Fence, Sign, Lamp, Flower, Cloud, Mountain, Crystal, Pillar, Tent, Well, Statue }

/// <summary>Body plan of a monster; the movement kind suggests it but the world may choose.</summary>
public enum MobLook { Dino, Wolf, Slime, Snail, Bird, Bat, Bee, Plant, Golem, Ghost, Crab, Robot, Dragon }

public enum EffectKind { Sparkle, Explosion, Smoke, Dust, Fire, Splash, Aura, Marker, GoMarker, Heal, Lightning, Leaf, Bird, Butterfly, Bubble, Exhaust, Landing, Ring }

/// <summary>The races of the playable characters, in class order.</summary>
public enum Race { Human = 0, Velmar = 1, Krosh = 2 }

/// <summary>What a character looks like: race colours, hair, outfit; NPCs add robes, beards and hats.</summary>
public sealed record CharacterLook(Race Race, int Hair, uint Outfit, uint Trim, bool Npc = false, int NpcStyle = 0, uint Skin = 0)
{
    public uint SkinColour => Skin != 0 ? Skin : Race switch
    {
        Race.Velmar => 0xFF9CC8F0,
        Race.Krosh => 0xFFE0B088,
        _ => 0xFFFFD3A8,
    };
}

/// <summary>What a small image shows.</summary>
public abstract record SmallArt;

/// <summary>One piece of a body part (Piece indexes the part's pieces; see "Character frames").</summary>
public sealed record PieceArt(int PartType, int Piece, CharacterLook Look) : SmallArt;

/// <summary>An item icon drawn by item type; gold and gems look like coins and gems.</summary>
public sealed record ItemIconArt(int ItemType, int Variant, uint Colour) : SmallArt;

public sealed record SkillIconArt(int ClassId, int Template) : SmallArt;

/// <summary>A face portrait of a character look (dialogue avatars, the player figure of the notices).</summary>
public sealed record AvatarArt(CharacterLook Look) : SmallArt;

/// <summary>One frame of an effect drawn as a small image (the effect templates' frames).</summary>
public sealed record EffectFrameArt(EffectKind Kind, int Frame, int Frames, int Size) : SmallArt;

/// <summary>A companion picture strip: frames of 32 × 32 stacked vertically.</summary>
public sealed record CompanionStripArt(int Species, int Frames) : SmallArt;

/// <summary>A ball or capsule picture (catch balls, dragon balls).</summary>
public sealed record BallArt(int Variant) : SmallArt;

/// <summary>A plain symbol on a round plate (fire glyph, auto glyph and other interface icons).</summary>
public sealed record GlyphArt(string Symbol, uint Colour) : SmallArt;

/// <summary>An id the world uses without saying what it shows: a numbered tile.</summary>
public sealed record GenericArt(int Id) : SmallArt;

/// <summary>What a picture sent by name shows.</summary>
public abstract record ByNameArt;
public sealed record CritterArt(string Species, string State, int Element, bool Flying) : ByNameArt;
public sealed record PortraitArt(CharacterLook Look) : ByNameArt;
public sealed record BannerArt(int Id) : ByNameArt;
public sealed record SkillFrameArt(int Template, int Variant, int Index) : ByNameArt;
