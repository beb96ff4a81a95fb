using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Skyfield.Desktop;
using Skyfield.Platform;
using Skyfield.Tests.App;
using Skyfield.Tests.Front;
using Skyfield.Tests.Protocol;
using Skyfield.Tests.WorldModel;

namespace Skyfield.Tests;

/// <summary>
/// The one reset of the client's class-wide state (statics and singletons): the network stopped, the
/// screens, the canvas, the world, the graphics caches and the texts back to where a new process starts.
/// <see cref="ResetClientStaticsAttribute"/> runs it after every test of the assembly, so a test sees
/// the same state whatever ran before it. A fixture that needs more sets it up in its constructor.
/// State added to the client that a test can change belongs here (or in the fixture resets it calls).
/// </summary>
internal static class ClientStatics
{
    /// <summary>The libraries whose static fields are put back.</summary>
    private static readonly Assembly[] libraries = [typeof(GameCanvas).Assembly, typeof(MessageTracer).Assembly];

    /// <summary>How each static field of the libraries gets its first value back, taken before the first
    /// test runs: values that cannot change in place (null, numbers, texts, enums, structs, functions,
    /// empty arrays) are set again; arrays of such values get their first contents back; collections that
    /// started empty are emptied; other objects are made anew (fonts with their first id and strip, random
    /// numbers with a fixed seed), fields that shared one object sharing the new one.</summary>
    private static readonly Action[] restores = capture();

    /// <summary>Takes the first values (the attribute calls it before the first test builds its class) and
    /// puts them back at once, so the first test of a run starts as every later one does: with the fixed
    /// seed of the client's random numbers rather than the one taken from the clock at start-up.</summary>
    public static void prepare()
    {
        foreach (var restore in restores) restore();
        SessionBase.route = testRoute;
    }

    public static void reset()
    {
        stopNetwork();
        foreach (var restore in restores) restore();
        SessionBase.route = testRoute;
        WireLog.sink = null;
        NetLog.routeWireLog();
        FrontReset.all();
        WorldKit.reset();
        WorldTestKit.reset();
        ScreensReset.all();
        graphics();
        ServerListScreen.nameServer = [];
        ServerListScreen.address = [];
        ServerListScreen.port = [];
        ServerListScreen.language = [];
        mResources.clearAll();
        Service.setInstance(null);
        DataInputStream.resourceLoader = null;
        Main.main = null!;
        GameCanvas.instance = null!;
        Plat.current = null!;
    }

    private static Action[] capture()
    {
        var fields = libraries.SelectMany(a => a.GetTypes())
            .Where(t => !t.Name.Contains('<') && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.Name.Contains('<') || f.Name.EndsWith("k__BackingField")))
            .Select(f => (field: f, value: f.GetValue(null)))
            .ToList();
        var heldReadOnly = new HashSet<object>(fields.Where(x => x.field.IsInitOnly && x.value != null).Select(x => x.value!), ReferenceEqualityComparer.Instance);
        var restores = new List<Action>();
        var shared = new Dictionary<object, List<FieldInfo>>(ReferenceEqualityComparer.Instance);
        foreach (var (f, v) in fields)
        {
            if (v is null || v is string || v is Delegate || v.GetType().IsValueType || v is Array { Length: 0 }
                || heldReadOnly.Contains(v) && !f.IsInitOnly)
            {
                if (!f.IsInitOnly) restores.Add(() => f.SetValue(null, v));
            }
            else if (v is Array a)
            {
                if (!a.Cast<object?>().All(x => x is null || x is string || x.GetType().IsValueType)) continue;
                var first = (Array)a.Clone();
                restores.Add(() =>
                {
                    Array.Copy(first, a, a.Length);
                    if (!f.IsInitOnly) f.SetValue(null, a);
                });
            }
            else if (emptier(v) is { } empty)
            {
                restores.Add(() =>
                {
                    empty();
                    if (!f.IsInitOnly) f.SetValue(null, v);
                });
            }
            else if (!f.IsInitOnly && maker(v) is not null)
            {
                if (!shared.TryGetValue(v, out var group)) shared[v] = group = new List<FieldInfo>();
                group.Add(f);
            }
        }
        foreach (var (first, group) in shared)
        {
            var make = maker(first)!;
            restores.Add(() =>
            {
                object fresh = make();
                foreach (var f in group) f.SetValue(null, fresh);
            });
        }
        return restores.ToArray();
    }

    /// <summary>Empties a collection that started empty; null for anything else.</summary>
    private static Action? emptier(object v)
    {
        if (v is MyVector vector) return vector.size() == 0 ? vector.removeAllElements : null;
        if (v is MyHashTable table) return table.size() == 0 ? table.clear : null;
        var type = v.GetType();
        if (type.GetProperty("Count") is { } count && count.PropertyType == typeof(int) && count.GetIndexParameters().Length == 0
            && type.GetMethod("Clear", Type.EmptyTypes) is { } clear && (int)count.GetValue(v)! == 0)
            return () => clear.Invoke(v, null);
        return null;
    }

    /// <summary>How to make a fresh object like the first one; null when there is no such way (the
    /// object is then left as it is).</summary>
    private static Func<object>? maker(object first) => first switch
    {
        mFont font => fontLike(font),
        Random => () => new Random(FixedSeed),
        _ when first.GetType() != typeof(object) && first.GetType().GetConstructor(Type.EmptyTypes) is { } ctor => () => ctor.Invoke(null),
        _ => null,
    };

    private static Func<object> fontLike(mFont first)
    {
        sbyte id = first.id;
        string strip = first.stripName, table = first.table;
        return () => new mFont(id, strip, table);
    }

    /// <summary>The seed of the client's random numbers in tests, so that what they decide repeats.</summary>
    public const int FixedSeed = 20240607;

    /// <summary>Sockets bound to loopback ports that never listen: connections to them are refused at
    /// once, and no other program can take the ports while the tests run (a port found free and closed
    /// again could be given to any other program the next moment).</summary>
    private static readonly List<Socket> refusing = new();

    /// <summary>A port of its own that refuses every connection, kept for the whole run.</summary>
    public static int newRefusedPort()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (refusing) refusing.Add(s);
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    /// <summary>The refusing port of the client's routes (see <see cref="testRoute"/>).</summary>
    public static readonly int refusedPort = newRefusedPort();

    /// <summary>The client's connections in tests: to a test's own server (a numeric address, a port the
    /// system gave that server) as asked; to the ports of the built-in and local servers, or to a host by
    /// name, the refusing port instead, so that no test reaches a server another program runs on this
    /// machine and none waits for a name lookup.</summary>
    private static (string, int) testRoute(string host, int port)
    {
        bool builtIn = port >= LocalServer.FirstPort && port < LocalServer.FirstPort + LocalServer.PortsToTry;
        return IPAddress.TryParse(host, out _) && !builtIn ? (host, port) : ("127.0.0.1", refusedPort);
    }

    /// <summary>Scripted logins, both sessions and the wire trace stop; events and queued messages
    /// still waiting are dropped, and whatever the sessions' threads still report goes nowhere.</summary>
    private static void stopNetwork()
    {
        ScriptedLogin.current?.stop();
        ScriptedLogin.current = null;
        foreach (SessionBase s in new SessionBase[] { Session_ME.gI(), Session_ME2.gI() })
        {
            // A connect or receive thread of this test may still report: nobody listens any more (the
            // next test gets new sessions).
            s.messageHandler = null;
            s.close();
            s.clearSendingMessage();
            s.clearEvents();
            lock (s.recieveMsg) s.recieveMsg.Clear();
        }
        MessageTracer.stop();
    }

    /// <summary>The graphics statics a headless platform starts with.</summary>
    private static void graphics()
    {
        mSystem.clearMainThread();
        mGraphics.zoomLevel = 1;
        mGraphics.addYWhenOpenKeyBoard = 0;
        mGraphics.cachedTextures.Clear();
        Rms.maxPolls = Rms.MAXTIME;
        Image.maxPolls = Image.MAXTIME;
        Sound.maxPollsOverride = 0;
        Sound.resetForTest();
        ImgByName.hashImagePath = new MyHashTable();
        ImgByName.requestByName = null;
        ImgByName.nowSeconds = () => mSystem.currentTimeMillis() / 1000;
    }
}

/// <summary>Runs <see cref="ClientStatics.reset"/> after each test (xunit runs it after the test method,
/// before the test class is disposed; the next test's class is built after that).</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class ResetClientStaticsAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public ResetClientStaticsAttribute() => ClientStatics.prepare();

    public override void Before(MethodInfo methodUnderTest) => ServerListScreen.linkDefault = FrontReset.builtIn;

    public override void After(MethodInfo methodUnderTest) => ClientStatics.reset();
}
