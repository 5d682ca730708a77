using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>What a kitchen request came to: the code and the text key the client translates.</summary>
public record KitchenOutcome(ResultCode Code, string TextKey)
{
    /// <summary>Done.</summary>
    public static readonly KitchenOutcome Ok = new(ResultCode.ResultOk, "");

    /// <summary>Whether the request was done.</summary>
    public bool IsOk => Code == ResultCode.ResultOk;
}

/// <summary>A serve's outcome: the customer served, whether the dish left its station, and what the round did meanwhile.</summary>
public sealed record ServeOutcome(ResultCode Code, string TextKey, RoundCustomer? Customer, bool DishLost, IReadOnlyList<RoundEvent> Events)
    : KitchenOutcome(Code, TextKey);
