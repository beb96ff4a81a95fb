/// <summary>One tab of the intrinsic-skill choice list (<c>SPEACIAL_SKILL</c> kind 1), as read.</summary>
public sealed class IntrinsicSkillTab
{
    /// <summary>The caption split at "\n" into two lines; a one-line caption has an empty second line.</summary>
    public string line1 = "", line2 = "";
    public (short image, string text)[] entries = [];

    public static IntrinsicSkillTab read(myReader r)
    {
        var tab = new IntrinsicSkillTab();
        string[] parts = r.readUTF().Split('\n');
        tab.line1 = parts[0];
        tab.line2 = parts.Length > 1 ? parts[1] : "";
        int m = r.readByte();
        var entries = new List<(short, string)>();
        for (int i = 0; i < m; i++)
        {
            short image = r.readShort();
            entries.Add((image, r.readUTF()));
        }
        tab.entries = entries.ToArray();
        return tab;
    }
}
