namespace Skyfield.Tests.Server;

/// <summary>A player link that keeps everything the world sends (the test thread is the world thread).</summary>
internal sealed class Recorder : Skyfield.Server.World.IPlayerLink
{
    public readonly List<Message> sent = new();
    public void send(Message m) => sent.Add(m);
    public void flush() { }
    public void close(string reason) { }
    public bool isOpen => true;
    public string label => "recorder";
}
