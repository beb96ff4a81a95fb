namespace Skyfield.Server.World;

/// <summary>Map chat (bubbles over the speaker), world chat (every player online) and private lines (one
/// player to another, wherever both are; the sender gets its line back, or the answer that nobody of that
/// id is online).</summary>
public sealed class Chat
{
    private readonly World w;
    public const int MaxLength = 200;
    public const int WorldChatMs = 3000;
    public const string NotOnline = "Người chơi này không online";

    public Chat(World w) { this.w = w; }

    public static string clean(string text)
    {
        var chars = text.Where(c => !char.IsControl(c)).Take(MaxLength).ToArray();
        return new string(chars).Trim();
    }

    public void say(Player p, string text)
    {
        text = clean(text);
        if (text.Length == 0 || p.zone == null) return;
        p.zone.broadcast(Packets.chatMap(p.charId, text));
    }

    public void shout(Player p, string text)
    {
        text = clean(text);
        if (text.Length == 0) return;
        if (w.tick < p.chatAllowedTick)
        {
            p.send(Packets.serverMessage("Bạn chat quá nhanh, hãy đợi một chút"));
            return;
        }
        p.chatAllowedTick = w.tick + w.ticksFor(WorldChatMs);
        var m = Packets.worldChat(p, text);
        foreach (var o in w.online.Values) o.send(m);
    }

    /// <summary>A private line to the player of that id: the recipient and the sender both get it (the
    /// sender's copy is its echo); a recipient who is not online, or the sender itself, gets the sender
    /// the not-online answer instead.</summary>
    public void whisper(Player p, int toId, string text)
    {
        text = clean(text);
        if (text.Length == 0) return;
        if (toId == p.charId || !w.online.TryGetValue(toId, out var to))
        {
            p.send(Packets.serverMessage(NotOnline));
            return;
        }
        to.send(Packets.privateChat(p, to, text));
        p.send(Packets.privateChat(p, to, text));
    }
}
