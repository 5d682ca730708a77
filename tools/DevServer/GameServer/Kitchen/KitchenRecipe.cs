using System.Text.Json.Serialization;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>One recipe of the kitchen book.</summary>
public sealed class KitchenRecipe
{
    /// <summary>Lower-case id the client names the dish by.</summary>
    [JsonPropertyName("id")]
    public string Id { get; init; } = "";

    /// <summary>The player's level that unlocks it.</summary>
    [JsonPropertyName("level")]
    public int Level { get; init; }

    /// <summary>Ingredient ids, one of each consumed per dish.</summary>
    [JsonPropertyName("ingredients")]
    public IReadOnlyList<string> Ingredients { get; init; } = [];

    /// <summary>The cooking steps, done one after the other.</summary>
    [JsonPropertyName("steps")]
    public IReadOnlyList<KitchenStep> Steps { get; init; } = [];

    /// <summary>How long a ready dish waits on its station before it burns.</summary>
    [JsonPropertyName("holdMs")]
    public int HoldMs { get; init; }

    /// <summary>How long a customer who ordered it waits.</summary>
    [JsonPropertyName("patienceMs")]
    public int PatienceMs { get; init; }

    /// <summary>Coins for serving it (doubled when it is the daily special).</summary>
    [JsonPropertyName("coins")]
    public int Coins { get; init; }

    /// <summary>Experience for serving it.</summary>
    [JsonPropertyName("experience")]
    public int Experience { get; init; }

    /// <summary>The whole cook time, all steps together.</summary>
    [JsonIgnore]
    public int CookMs => Steps.Sum(s => s.Ms);

    internal void Check()
    {
        if (Id.Length == 0 || !Id.All(c => c is (>= 'a' and <= 'z') or '_'))
        {
            throw new InvalidDataException("recipe id '" + Id + "' must be lower-case letters and underscores");
        }
        string Where(string field) => "recipe " + Id + ": " + field;
        if (Level < 1)
        {
            throw new InvalidDataException(Where("level must be 1 or more"));
        }
        if (Ingredients.Count == 0)
        {
            throw new InvalidDataException(Where("needs ingredients"));
        }
        foreach (var ingredient in Ingredients)
        {
            if (!KitchenBook.Ingredients.Contains(ingredient))
            {
                throw new InvalidDataException(Where("unknown ingredient '" + ingredient + "'"));
            }
        }
        if (Ingredients.Distinct(StringComparer.Ordinal).Count() != Ingredients.Count)
        {
            throw new InvalidDataException(Where("lists an ingredient twice"));
        }
        if (Steps.Count == 0 || Steps.Any(s => s.Ms <= 0 || s.Key.Length == 0))
        {
            throw new InvalidDataException(Where("needs steps, each with a key and a positive time"));
        }
        if (HoldMs <= 0 || PatienceMs <= CookMs || Coins < 0 || Experience < 0)
        {
            throw new InvalidDataException(Where("holdMs must be positive, patienceMs longer than the cook time, rewards not negative"));
        }
    }
}
