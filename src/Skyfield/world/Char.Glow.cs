/// <summary>The glows drawn behind and in front of a character's body, each a strip of frames by name running
/// on the frame counter, bottom-centred at the feet: the set-item ("super") effect "set_" + id, the aura
/// "aura_" + id (the two layers switch off with the two aura options), the buff glow while a buff raises the
/// hit points or energy, the level-up burst for a while after the level rose, and the pet glow of a pet
/// fighter. Each has a layer "_0" behind the body and, except the pet glow, a layer "_1" in front.</summary>
public partial class Char
{
    /// <summary>Frames the level-up burst lasts, and frames per picture of every glow.</summary>
    public const int LEVEL_UP_FRAMES = 60, GLOW_FRAME_EVERY = 2;

    public int tLevelUp;
    private int lastLevel;
    private readonly NamedFrames superBack = new("set_", "_0"), superFront = new("set_", "_1");
    private readonly NamedFrames auraBack = new("aura_", "_0"), auraFront = new("aura_", "_1");
    private static readonly NamedFrames buffBack = NamedFrames.of("buff_0"), buffFront = NamedFrames.of("buff_1");
    private static readonly NamedFrames levelUpBack = NamedFrames.of("levelup_0"), levelUpFront = NamedFrames.of("levelup_1");
    private static readonly NamedFrames petBack = NamedFrames.of("peteff_0");

    public bool hasSuperEffect => idEff_Set_Item >= 0;
    public bool hasAura => idAuraEff >= 0;
    public bool hasBuff => eff5BuffHp > 0 || eff5BuffMp > 0;

    /// <summary>Update step 9: a level that rose (not the first one learnt) starts the burst, which then runs out.</summary>
    private void updateLevelUp()
    {
        if (clevel > lastLevel && lastLevel > 0) tLevelUp = LEVEL_UP_FRAMES;
        lastLevel = clevel;
        if (tLevelUp > 0) tLevelUp--;
    }

    private static void glow(mGraphics g, NamedFrames strip, int x, int y) =>
        strip.draw(g, GameCanvas.gameTick / GLOW_FRAME_EVERY, x, y, mGraphics.TRANS_NONE, mGraphics.BOTTOM | mGraphics.HCENTER);

    /// <summary>Super effect, aura, buff, level-up and pet glow behind the body at feet height y.</summary>
    private void paintEffectsBehind(mGraphics g, int y)
    {
        if (hasSuperEffect)
        {
            superBack.set(idEff_Set_Item);
            glow(g, superBack, cx, y);
        }
        if (hasAura && isPaintAura)
        {
            auraBack.set(idAuraEff);
            glow(g, auraBack, cx, y);
        }
        if (hasBuff) glow(g, buffBack, cx, y);
        if (tLevelUp > 0) glow(g, levelUpBack, cx, y);
        if (isPet) glow(g, petBack, cx, y);
    }

    /// <summary>One layer of aura <paramref name="id"/> at the feet (a non-player character's aura from the map).</summary>
    protected void paintAuraLayer(mGraphics g, int id, bool front, int y)
    {
        var strip = front ? auraFront : auraBack;
        strip.set(id);
        glow(g, strip, cx, y);
    }

    /// <summary>Level-up, super effect, aura and buff in front of the body.</summary>
    private void paintEffectsFront(mGraphics g, int y)
    {
        if (tLevelUp > 0) glow(g, levelUpFront, cx, y);
        if (hasSuperEffect)
        {
            superFront.set(idEff_Set_Item);
            glow(g, superFront, cx, y);
        }
        if (hasAura && isPaintAura2)
        {
            auraFront.set(idAuraEff);
            glow(g, auraFront, cx, y);
        }
        if (hasBuff) glow(g, buffFront, cx, y);
    }
}
