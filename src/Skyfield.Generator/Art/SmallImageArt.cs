using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>Draws any small image from what it shows.</summary>
public static class SmallImageArt
{
    public static Bitmap Draw(int id, ShapeArt a) => a.Kind switch
    {
        "part" => PartShapes.Draw(a),
        "effect" or "dart" or "arrow" => EffectShapes.Draw(a),
        _ when IconShapes.Knows(a.Look.Shape) || a.Kind is "icon" or "skill" or "avatar" => IconShapes.Draw(a, (uint)id),
        _ => IconShapes.Generic(id, Math.Max(1, a.W), Math.Max(1, a.H)),
    };

    /// <summary>Whether the generator's catalogue has the shape of a small image (unknown shapes are drawn as
    /// numbered tiles and listed in a warning).</summary>
    public static bool Knows(ShapeArt a) => a.Kind switch
    {
        "part" => true,
        "effect" or "dart" or "arrow" => EffectShapes.Knows(a.Look.Shape),
        _ => IconShapes.Knows(a.Look.Shape),
    };
}
