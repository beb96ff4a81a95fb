/// <summary>Dialogue and server message pop-ups. Placeholder until that overlay lands.</summary>
public class ChatPopup : Effect2, IActionListener
{
    public static ChatPopup? currChatPopup, serverChatPopUp;

    public override void update() { }
    public virtual void updateKey() { }
    public override void paint(mGraphics g) { }
    public void perform(int idAction, object? p) { }
}
