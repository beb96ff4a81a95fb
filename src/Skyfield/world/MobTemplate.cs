/// <summary>One monster kind, filled by the game-data download; its sprite data arrives from the server
/// (command 11) the first time a monster of the kind is seen.</summary>
public class MobTemplate
{
    public sbyte mobTemplateId, rangeMove, speed, type, dartType;
    public int hp;
    public string name = "";
    /// <summary>The sprite sheet; null until it has arrived.</summary>
    public EffectData? data;
    /// <summary>Frame lists by boss state (0 stand, 1 walk, 2 melee, 3 ranged, 4 hurt, 5 dying, 6 special) for
    /// sprite data that carries a boss frame table; null otherwise.</summary>
    public short[]?[]? bossFrames;

    public const int BOSS_STATES = 7;
    public const int STATE_STAND = 0, STATE_WALK = 1, STATE_MELEE = 2, STATE_RANGED = 3, STATE_HURT = 4, STATE_DYING = 5, STATE_SPECIAL = 6;

    /// <summary>The frames of a boss state; null when the data has no such list.</summary>
    public short[]? framesOf(int state) =>
        bossFrames != null && state >= 0 && state < bossFrames.Length && bossFrames[state] is { Length: > 0 } f ? f : null;
}
