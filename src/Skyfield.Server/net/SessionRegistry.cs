using System.Collections.Concurrent;

namespace Skyfield.Server.Net;

/// <summary>The logged-in sessions by account, so that a second login of the same account replaces the first.</summary>
public sealed class SessionRegistry
{
    private readonly ConcurrentDictionary<int, ClientSession> byAccount = new();

    /// <summary>Registers <paramref name="s"/> for its account and returns the session it replaced, if any.</summary>
    public ClientSession? claim(int accountId, ClientSession s)
    {
        ClientSession? old = null;
        byAccount.AddOrUpdate(accountId, s, (_, prev) => { old = prev; return s; });
        return old == s ? null : old;
    }

    public void release(int accountId, ClientSession s) =>
        byAccount.TryRemove(new KeyValuePair<int, ClientSession>(accountId, s));

    public int count => byAccount.Count;

    public IEnumerable<ClientSession> all => byAccount.Values;
}
