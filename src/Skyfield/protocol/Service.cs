/// <summary>The request layer: every request builds one message and queues it on a session.</summary>
public class Service
{
    private static Service? instance;
    public static Service gI() => instance ??= new Service();

    public void setClientType() { }
}
