namespace Stravane;

/// <summary>Why a connection ended: a failed read or a close by the server.</summary>
public enum DisType
{
    /// <summary>A read failed (event 102).</summary>
    Exception = 0,

    /// <summary>The server closed the connection (event 103).</summary>
    Disconnect = 1,
}
