using Skyfield.Generator.Art;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Steps;

/// <summary>Animation sheets: effect data (res/x{z}/effectdata/{id}/data and img.png) and monster sprite data
/// (bank/mob/{id} and bank/x{z}/mob/{id}.png, sent by the server on request). Each picture is drawn rectangle by
/// rectangle from the sheet's plan, so rectangle i of the data is exactly where the picture shows pose i.</summary>
public static class Sheets
{
    public static void Effects(PackageWriter w, PackageWorld world)
    {
        Parallel.ForEach(world.Effects.Values, w.Threads, e =>
        {
            var pic = Picture(e.Sheet, r => EffectShapes.Draw(new ShapeArt("effect", e.Look with { W = r.W, H = r.H }, r.Pose, r.Index, r.Count)));
            foreach (int z in w.Zooms)
            {
                w.Bytes($"res/x{z}/effectdata/{e.Id}/data", e.Sheet.Data);
                w.Png($"res/x{z}/effectdata/{e.Id}/img.png", pic.Scale(z));
            }
        });
    }

    public static void Monsters(PackageWriter w, PackageWorld world)
    {
        Parallel.ForEach(world.Mobs.Values, w.Threads, m =>
        {
            var pic = Picture(m.Sheet, r => MobShapes.Draw(m.Look with { W = r.W, H = r.H }, r.Pose, (uint)m.Id));
            w.Bytes($"bank/mob/{m.Id}", m.Sheet.Data);
            foreach (int z in w.Zooms) w.Png($"bank/x{z}/mob/{m.Id}.png", pic.Scale(z));
        });
    }

    private static Bitmap Picture(SheetPlan plan, Func<SheetRect, Bitmap> draw)
    {
        var pic = new Bitmap(Math.Max(1, plan.ImageW), Math.Max(1, plan.ImageH));
        foreach (var r in plan.Rects) pic.Blit(draw(r), r.X, r.Y);
        return pic;
    }
}
