namespace Stravane;

/// <summary>Event codes of connection events; incoming message ids share this code space.</summary>
public static class Protocal
{
    /// <summary>The connection is established.</summary>
    public const int Connect = 101;

    /// <summary>A read failed; the connection is closed.</summary>
    public const int Exception = 102;

    /// <summary>The server closed the connection.</summary>
    public const int Disconnect = 103;
}
