namespace Skyfield.Server.Net;

/// <summary>What answering a picture or data request needs of a connection (main or auxiliary).</summary>
public interface IAssetClient
{
    ServerContext ctx { get; }
    string label { get; }
    int zoom { get; }
    void send(Message m);
    void fault(string what);
}
