/// <summary>Dialogue and server message pop-ups. Placeholder until that overlay lands.</summary>
public class ChatPopup : IActionListener
{
    public static ChatPopup? currChatPopup, serverChatPopUp;

    public virtual void update() { }
    public virtual void updateKey() { }
    public virtual void paint(mGraphics g) { }
    public void perform(int idAction, object? p) { }
}
