using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>
/// The kitchen's rules as data (<c>kitchen.json</c> beside this code): the recipes, the shape of a
/// round and what a new player starts with. Loading checks every value a round depends on, so a
/// broken file stops the server with the recipe and field named instead of failing mid-round.
/// </summary>
public sealed class KitchenBook
{
    /// <summary>The file name of the book beside the server's executable.</summary>
    public const string FileName = "kitchen.json";

    /// <summary>The ingredients the shop sells; a recipe may use only these.</summary>
    public static readonly IReadOnlySet<string> Ingredients = new HashSet<string>(StringComparer.Ordinal)
    {
        "tomato", "egg", "rice", "noodle", "fish", "shrimp", "beef", "lettuce", "cheese", "onion",
    };

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private Dictionary<string, KitchenRecipe> _byId = [];

    /// <summary>Cooking stations in the kitchen.</summary>
    [JsonPropertyName("stations")]
    public int Stations { get; init; }

    /// <summary>Customers seated at one time.</summary>
    [JsonPropertyName("seats")]
    public int Seats { get; init; }

    /// <summary>Customers in one round.</summary>
    [JsonPropertyName("customersPerRound")]
    public int CustomersPerRound { get; init; }

    /// <summary>Stars a round starts with; each missed order costs one.</summary>
    [JsonPropertyName("roundStars")]
    public int RoundStars { get; init; }

    /// <summary>When the first customer arrives after the round starts.</summary>
    [JsonPropertyName("firstArrivalMs")]
    public int FirstArrivalMs { get; init; }

    /// <summary>Time between arrivals while a seat is free.</summary>
    [JsonPropertyName("arrivalMs")]
    public int ArrivalMs { get; init; }

    /// <summary>How many of each ingredient of the level-1 recipes a new player starts with.</summary>
    [JsonPropertyName("starterIngredients")]
    public int StarterIngredients { get; init; }

    /// <summary>Every recipe, in the menu's order.</summary>
    [JsonPropertyName("recipes")]
    public IReadOnlyList<KitchenRecipe> Recipes { get; init; } = [];

    /// <summary>Free-text note in the file; ignored.</summary>
    [JsonPropertyName("_comment")]
    public string? Comment { get; init; }

    /// <summary>Reads and checks the book in <paramref name="path"/>.</summary>
    public static KitchenBook Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException(path + ": " + ex.Message, ex);
        }
    }

    /// <summary>The book beside the running server.</summary>
    public static KitchenBook LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, FileName));

    /// <summary>Parses and checks a book.</summary>
    public static KitchenBook Parse(string json)
    {
        KitchenBook? book;
        try
        {
            book = JsonSerializer.Deserialize<KitchenBook>(json, s_json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("the kitchen book is not valid: " + ex.Message, ex);
        }
        if (book is null)
        {
            throw new InvalidDataException("the kitchen book is empty");
        }
        book.Check();
        book._byId = book.Recipes.ToDictionary(r => r.Id, StringComparer.Ordinal);
        return book;
    }

    /// <summary>The recipe of an id, or null for an id the book does not know.</summary>
    public KitchenRecipe? Find(string id) => _byId.GetValueOrDefault(id);

    /// <summary>The recipes a player of <paramref name="level"/> has unlocked, in the menu's order.</summary>
    public IEnumerable<KitchenRecipe> UnlockedAt(int level) => Recipes.Where(r => r.Level <= level);

    private void Check()
    {
        Positive(Stations, "stations");
        Positive(Seats, "seats");
        Positive(CustomersPerRound, "customersPerRound");
        Positive(ArrivalMs, "arrivalMs");
        if (RoundStars < 0 || FirstArrivalMs < 0 || StarterIngredients < 0)
        {
            throw new InvalidDataException("roundStars, firstArrivalMs and starterIngredients may not be negative");
        }
        if (!Recipes.Any(r => r.Level <= 1))
        {
            throw new InvalidDataException("no recipe is unlocked at level 1");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var recipe in Recipes)
        {
            recipe.Check();
            if (!seen.Add(recipe.Id))
            {
                throw new InvalidDataException("recipe " + recipe.Id + " is listed twice");
            }
        }
    }

    private static void Positive(int value, string name)
    {
        if (value <= 0)
        {
            throw new InvalidDataException(name + " must be positive, not " + value);
        }
    }
}
