/// <summary>Receiver of the lines typed in the chat field.</summary>
public interface IChatable
{
    void onChatFromMe(string text, string to);
    void onCancelChat();
}
