/// <summary>What a session reports to. Messages arrive on the main thread (from the session's
/// <c>update</c>); the three connection events arrive on network threads and must only record the event.
/// <paramref name="isMain"/> tells which session raised it, so the events of the two sessions stay apart.</summary>
public interface IMessageHandler
{
    void onMessage(Message message);
    void onConnectionFail(bool isMain);
    void onDisconnected(bool isMain);
    void onConnectOK(bool isMain);
}
