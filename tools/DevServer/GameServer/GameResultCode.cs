namespace Quorvel.DevServer.Game;

/// <summary>Result codes carried as the first integer of an answer.</summary>
public static class GameResultCode
{
    /// <summary>Done.</summary>
    public const int Ok = 0;

    /// <summary>The request needs a logged-in session.</summary>
    public const int NotLoggedIn = 1;

    /// <summary>The request's values are out of range (empty account, unknown recipe).</summary>
    public const int BadRequest = 2;

    /// <summary>Too few coins for the purchase.</summary>
    public const int NotEnoughCoins = 3;
}
