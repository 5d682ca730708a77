namespace Quorvel.DevServer.Game;

/// <summary>
/// Message ids of the demo game, the first two bytes of every payload. Requests from the client
/// are odd, their answers the next even number; ids below 1000 are left to the connection events.
/// </summary>
public static class GameMessageId
{
    /// <summary>Client: log in with an account text.</summary>
    public const ushort Login = 1001;

    /// <summary>Server: result code, account, greeting, coins.</summary>
    public const ushort LoginResult = 1002;

    /// <summary>Client: heartbeat carrying the client's time.</summary>
    public const ushort Heartbeat = 1003;

    /// <summary>Server: the client's time echoed, then the server's time in Unix milliseconds.</summary>
    public const ushort HeartbeatResult = 1004;

    /// <summary>Client: cook a recipe by id.</summary>
    public const ushort Cook = 1101;

    /// <summary>Server: result code, recipe id, dish name, coins earned, coins in total.</summary>
    public const ushort CookResult = 1102;

    /// <summary>Client: buy a count of an ingredient.</summary>
    public const ushort Buy = 1103;

    /// <summary>Server: result code, ingredient id, count, coins left.</summary>
    public const ushort BuyResult = 1104;

    /// <summary>Server push: a notice text.</summary>
    public const ushort Notice = 2001;

    /// <summary>Client: any body, answered by <see cref="EchoResult"/> with the same body.</summary>
    public const ushort Echo = 1901;

    /// <summary>Server: the body of an <see cref="Echo"/>.</summary>
    public const ushort EchoResult = 1902;

    /// <summary>Client: asks the server to close the connection.</summary>
    public const ushort CloseRequest = 1903;

    /// <summary>Client: asks the server to send a count of random bytes (not a frame).</summary>
    public const ushort GarbageRequest = 1905;

    /// <summary>Server: the request's id and a reason, for an unknown or refused request.</summary>
    public const ushort Error = 1999;
}
