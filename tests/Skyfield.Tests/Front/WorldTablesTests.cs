/*
 * Builds the client's six data tables from the embedded world, stores them in the Rms cache and
 * checks that the client's own parsing accepts them and can draw a figure from them. The class is
 * also the host's callback object: a test sets painter and steps the host, a repaint event runs
 * painter, and the draw calls are then read from the last frame. The platform, zoom, texture cache
 * and SmallImage hooks are static, so the constructor sets them and Dispose resets them.
 */
using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.Front;

/// <summary>The world definition's data-group tables through the client's cache checks, and a character
/// figure drawn from the cached catalogue, body parts and the atlases.</summary>
public sealed class WorldTablesTests : IDisposable, IHostCallbacks
{
    private readonly HeadlessPlatform plat;
    private readonly MemoryPackage package = new();
    private readonly World world = WorldLoader.LoadEmbedded();
    private Action<mGraphics>? painter;
    private readonly mGraphics g = new();

    public WorldTablesTests()
    {
        FrontReset.all();
        // Small pictures stand under each atlas name so that loading finds them all; a test here
        // checks where pieces are drawn, not what they show.
        for (int i = 0; i < SmallImage.ATLAS_COUNT; i++) package.files["res/x2/img/Big" + i + ".png"] = GfxEnv.png(8, 8);
        plat = new HeadlessPlatform(new HeadlessOptions { package = package });
        Plat.current = plat;
        mSystem.clearMainThread();
        mGraphics.zoomLevel = 2;
        mGraphics.cachedTextures.Clear();
        // Icon requests are swallowed during a test; Dispose puts back the hook that forwards them
        // to Service.
        SmallImage.requestIcon = _ => { };
    }

    public void Dispose()
    {
        SmallImage.requestIcon = id => Service.gI().requestIcon(id);
        SmallImage.imgbig = null;
        SmallImage.imgNew = null;
        try { Directory.Delete(plat.dataDir, true); } catch { }
        FrontReset.all();
    }

    private void storeWorldTables()
    {
        Rms.saveRMS("KV_dart", GameDataTables.Darts(world));
        Rms.saveRMS("KV_arrow", GameDataTables.Arrows(world));
        Rms.saveRMS("KV_effect", GameDataTables.ServerEffects(world));
        Rms.saveRMS("KV_image", GameDataTables.SmallImages(world));
        Rms.saveRMS("KV_part", GameDataTables.Parts(world));
        Rms.saveRMS("KV_skill", GameDataTables.SkillPaints(world));
    }

    [Fact]
    public void The_worlds_six_tables_pass_the_cache_checks_and_fill_the_catalogue_and_the_parts()
    {
        storeWorldTables();
        Assert.True(GameDataCache.parseTables());
        Assert.Equal(world.Parts.Count, Part.parts.Length);
        Assert.True(SmallImage.smallImg.Length > 0);
        // Half of a valid table is stored over the good one. The other five are intact, so one cut
        // table is enough to make the whole parse fail.
        var damaged = GameDataTables.Parts(world);
        Rms.saveRMS("KV_part", damaged.Take(damaged.Length / 2).ToArray());
        Assert.False(GameDataCache.parseTables());
    }

    [Fact]
    public void A_character_figure_is_cut_from_the_atlases_by_its_parts()
    {
        storeWorldTables();
        LoginFlow.prepareCharSelection();
        Assert.NotNull(SmallImage.imgbig);
        Assert.All(SmallImage.imgbig!, a => Assert.NotNull(a));
        var race = world.Races[0];
        // Has to be set before the host is stepped, since the repaint event skips a null painter.
        painter = gr => PartPainter.paintStanding(gr, race.Hairs[0], race.Body, race.Leg, 100, 100);
        plat.host.start(this);
        plat.host.stepFixed(1);
        var drawn = plat.draw.lastFrame.Where(r => r.kind == DrawKind.Texture).ToList();
        Assert.Equal(3, drawn.Count);
        // The head is the third draw call. Its place is the anchor 100, 100 plus the offset of the
        // head's first piece, all times the zoom of 2.
        var head = Part.get(race.Hairs[0])!.pi![0];
        Assert.Equal((100 + head.dx) * 2f, drawn[2].dx);
        Assert.Equal((100 + head.dy) * 2f, drawn[2].dy);
    }

    void IHostCallbacks.onStart() { }
    void IHostCallbacks.onFixedStep() { }
    void IHostCallbacks.onGuiEvent(GuiEventKind kind)
    {
        if (kind == GuiEventKind.Repaint) painter?.Invoke(g);
    }
    void IHostCallbacks.onPause(bool paused) { }
    void IHostCallbacks.onVisibility(bool visible) { }
    void IHostCallbacks.onQuit() { }
}
