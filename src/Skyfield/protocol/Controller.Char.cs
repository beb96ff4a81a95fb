/// <summary>The dispatcher's readers of the player-character family and the appearance block.</summary>
public partial class Controller
{
    /// <summary>Reads the appearance block into the given character; always true.</summary>
    public bool readCharInfo(Char c, Message msg) => PlayerCharMessages.readCharInfo(c, msg);

    /// <summary>Learns a skill for the player's character.</summary>
    public void useSkill(Skill skill) => PlayerCharMessages.useSkill(Char.myCharz(), skill);
}
