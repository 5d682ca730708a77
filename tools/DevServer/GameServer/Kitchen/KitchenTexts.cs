namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>The text keys the kitchen answers with; the client translates them.</summary>
public static class KitchenTexts
{
    /// <summary>A serve to a customer who ordered something else.</summary>
    public const string NotOrdered = "kitchen.not_ordered";

    /// <summary>A serve after the customer's patience ran out.</summary>
    public const string TooLate = "kitchen.too_late";

    /// <summary>A serve of a dish left on its station too long.</summary>
    public const string Burnt = "kitchen.burnt";

    /// <summary>A serve of a dish still cooking.</summary>
    public const string NotReady = "kitchen.not_ready";

    /// <summary>Cooking or serving outside a round.</summary>
    public const string NoRound = "kitchen.no_round";

    /// <summary>A station number the kitchen does not have.</summary>
    public const string NoStation = "kitchen.no_station";

    /// <summary>Cooking at a station that holds a dish.</summary>
    public const string StationBusy = "kitchen.station_busy";

    /// <summary>Serving or discarding from an empty station.</summary>
    public const string NoDish = "kitchen.no_dish";

    /// <summary>Serving a customer who is not seated (served already, or never there).</summary>
    public const string NoCustomer = "kitchen.no_customer";

    /// <summary>A recipe id the book does not know.</summary>
    public const string UnknownRecipe = "kitchen.unknown_recipe";

    /// <summary>A recipe the player's level has not unlocked.</summary>
    public const string Locked = "kitchen.locked";

    /// <summary>Cooking without the recipe's ingredients.</summary>
    public const string NotEnoughIngredients = "kitchen.not_enough_ingredients";

    /// <summary>A customer's patience ran out (the missed push).</summary>
    public const string Missed = "kitchen.missed";
}
