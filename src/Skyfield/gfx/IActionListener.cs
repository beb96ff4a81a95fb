/// <summary>Receiver of command actions.</summary>
public interface IActionListener
{
    void perform(int idAction, object? p);
}
