/// <summary>What the client tells the server about itself right after connecting. The application fills
/// it at start-up (client type, zoom level, screen size) and the request layer sends it as it stands.</summary>
public sealed class ClientInfo
{
    /// <summary>The client type (4 on desktop); a stored override is applied by whoever fills this.</summary>
    public int clientType = 4;
    public int zoomLevel = 2;
    public int screenWidth;
    public int screenHeight;
    public bool fullKeyboard = true;
    public bool touchScreen;
    public string version = "4.8.4";
    /// <summary>The bytes of the package's "/info" resource; null when the package has none.</summary>
    public sbyte[]? info;

    public string platformName => "Pc platform xxx|" + version;
}
