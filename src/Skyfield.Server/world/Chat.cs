namespace Skyfield.Server.World;

/// <summary>Map chat (bubbles over the speaker) and world chat (every player online).</summary>
public sealed class Chat
{
    private readonly World w;
    public const int MaxLength = 200;
    public const int WorldChatMs = 3000;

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
}
