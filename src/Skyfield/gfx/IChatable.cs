/// <summary>Whoever opened the chat entry: it receives the sent line, or the cancellation.</summary>
public interface IChatable
{
    /// <summary>A sent line; <paramref name="to"/> is the addressee given when the entry opened (empty for
    /// the map, null for none).</summary>
    void onChatFromMe(string text, string? to);
    void onCancelChat();
}
