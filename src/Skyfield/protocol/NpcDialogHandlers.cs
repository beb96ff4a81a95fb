/// <summary>
/// Non-player menus and dialogs (read by the shared <see cref="NpcDialogMessages"/>): the speech shows in
/// a chat pop-up over the menu strip, the entries are tiles of the strip, and a chosen entry goes back to
/// the server as confirm-menu (or, for a server menu, the menu-id request).
/// </summary>
public static class NpcDialogHandlers
{
    /// <summary>Dialogues stay until they are closed.</summary>
    public const int SPEECH_TIME = 100000;

    public static void read(Controller c, Message m)
    {
        if (m.command == Cmd.OPEN_MENU_ID)
        {
            var entries = NpcDialogMessages.readMenuId(m.reader());
            if (entries == null) ProtoLog.warning("OPEN_MENU_ID cut short");
            else menuById(c, entries);
            return;
        }
        var d = NpcDialogMessages.read(m.command, m.reader());
        if (d == null)
        {
            ProtoLog.warning(Cmd.name(m.command) + " cut short");
            return;
        }
        // without entries the words are a dialogue with its close button, not a box nothing closes
        if (m.command == Cmd.OPEN_UI_SAY || (d.captions.Length == 0 && !string.IsNullOrEmpty(d.text)))
        {
            ChatPopup.addChatPopupMultiLine(d.text, SPEECH_TIME, speaker(d.npcId));
            return;
        }
        openMenu(c, d);
        speak(d.text, d.npcId);
    }

    /// <summary>The non-player character of the map with that template, or a stand-in off screen so the
    /// speech still has a speaker (and closes with the menu).</summary>
    public static Npc speaker(int templateId)
    {
        var npc = GameScr.findNPCInMap(templateId);
        return npc ?? new Npc(-1, 0, -100, -100, templateId, 0);
    }

    private static void menuById(Controller c, (string caption, short id)[] entries)
    {
        var items = new MyVector();
        var choice = new NpcMenuChoice(c.service, -1);
        foreach (var (caption, id) in entries)
            items.addElement(new Command(caption, choice, NpcMenuChoice.BY_ID, (int)id));
        if (items.size() > 0) GameCanvas.menu.startAt(items, 0);
    }

    /// <summary>The strip of entries; entry i answers confirm-menu (npc, i). A second caption line shows
    /// under the first.</summary>
    private static void openMenu(Controller c, NpcDialog d)
    {
        if (d.captions.Length == 0) return;
        var choice = new NpcMenuChoice(c.service, d.npcId);
        var items = new MyVector();
        for (int i = 0; i < d.captions.Length; i++)
        {
            string second = i < d.captions2.Length ? d.captions2[i] : "";
            string text = second.Length == 0 ? d.captions[i] : d.captions[i] + "\n" + second;
            items.addElement(new Command(text, choice, NpcMenuChoice.CONFIRM, i));
        }
        GameCanvas.menu.startAt(items, 0);
    }

    /// <summary>What the character says above the strip; it closes with the strip.</summary>
    private static void speak(string text, int npc)
    {
        if (string.IsNullOrEmpty(text)) return;
        ChatPopup.addChatPopup(text, SPEECH_TIME, speaker(npc));
    }
}

/// <summary>A chosen entry of a non-player menu: confirm-menu with its index, or the menu-id request.</summary>
public sealed class NpcMenuChoice : IActionListener
{
    public const int CONFIRM = 1, BY_ID = 2;

    private readonly Service service;
    public readonly int npcId;

    public NpcMenuChoice(Service service, int npcId)
    {
        this.service = service;
        this.npcId = npcId;
    }

    public void perform(int idAction, object? p)
    {
        if (p is not int value) return;
        if (idAction == CONFIRM) service.confirmMenu(npcId, value);
        else if (idAction == BY_ID) service.menuId(value);
    }
}
