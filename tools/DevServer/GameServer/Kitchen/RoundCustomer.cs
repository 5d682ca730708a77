namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>A customer of a round: what they ordered, where they sit and until when they wait.</summary>
public sealed class RoundCustomer
{
    /// <summary>Unique within the session, so a late request never reaches a later round's customer.</summary>
    public required int Id { get; init; }

    /// <summary>The dish ordered.</summary>
    public required KitchenRecipe Recipe { get; init; }

    /// <summary>The seat, from 0.</summary>
    public required int Seat { get; init; }

    /// <summary>When the customer sat down.</summary>
    public required DateTimeOffset ArrivedAt { get; init; }

    /// <summary>The coins serving pays, the daily special's doubling included.</summary>
    public required int Coins { get; init; }

    /// <summary>Whether the order is today's special.</summary>
    public bool Special { get; init; }

    /// <summary>When the customer's patience runs out.</summary>
    public DateTimeOffset LeavesAt => ArrivedAt.AddMilliseconds(Recipe.PatienceMs);

    /// <summary>The experience serving gives.</summary>
    public int Experience => Recipe.Experience;
}
