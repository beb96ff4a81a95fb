/// <summary>The card album's message as far as it concerns the looks of characters: sub-command 4 gives a
/// character (the player's own or one of the map) its aura and set-item effect. The album's other sub-commands
/// belong to the album screen and change nothing here.</summary>
internal static class CharLookMessages
{
    public const sbyte SUBCMD_AURA = 4;

    public static void radaCard(Message m)
    {
        var r = m.reader();
        if (r.readByte() != SUBCMD_AURA) return;
        var ch = CharMessages.charOrMe(r.readInt());
        short aura = r.readShort();
        if (ch == null) return;
        ch.idAuraEff = aura;
        ch.idEff_Set_Item = r.readByte();
    }
}
