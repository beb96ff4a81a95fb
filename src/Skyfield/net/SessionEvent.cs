/// <summary>A connection event of one session, in the order the session raised it.</summary>
public enum SessionEvent
{
    /// <summary>The TCP connection is open and the key request is sent.</summary>
    ConnectOK,
    /// <summary>The attempt failed, or the connection died within 501 ms of opening (or on an unusable key).</summary>
    ConnectionFail,
    /// <summary>An open connection was lost later than that.</summary>
    Disconnected,
}
