using System.Text.Json.Serialization;
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Shop;

/// <summary>
/// What the shop sells: packs of ingredients for coins, some from a level on. Read from
/// "shop_catalogue.json" beside this code (copied to the output); an entry that could not be sold
/// sensibly (no id, a repeated id, an ingredient the kitchen does not know, a price or pack that is
/// not positive, a negative level) stops the server at start, naming it.
/// </summary>
public sealed class ShopCatalogue
{
    /// <summary>The file's name beside the server's assembly, under "GameServer/Shop".</summary>
    public const string FileName = "shop_catalogue.json";

    private readonly Dictionary<string, ShopItem> _byId;

    /// <summary>A catalogue of <paramref name="items"/>, in the order the shop shows them.</summary>
    public ShopCatalogue(IReadOnlyList<ShopItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _byId = new Dictionary<string, ShopItem>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            Check(item);
            if (!_byId.TryAdd(item.ItemId, item)) throw new InvalidDataException($"shop item \"{item.ItemId}\" is listed twice");
        }
        Items = [.. items];
    }

    /// <summary>Every entry, in the order the shop shows them.</summary>
    public IReadOnlyList<ShopItem> Items { get; }

    /// <summary>The entry with this id, or null.</summary>
    public ShopItem? Find(string itemId) => _byId.GetValueOrDefault(itemId);

    /// <summary>The catalogue the server ships with.</summary>
    public static ShopCatalogue LoadShipped() =>
        Load(Path.Combine(AppContext.BaseDirectory, "GameServer", "Shop", FileName));

    /// <summary>Reads a catalogue file.</summary>
    public static ShopCatalogue Load(string path)
    {
        var entries = GameDataFile.Read<CatalogueFile>(path)?.Items ?? throw new InvalidDataException($"{path}: no \"items\"");
        try
        {
            return new ShopCatalogue([.. entries.Select(e => new ShopItem
            {
                ItemId = e.Id ?? "",
                Ingredient = e.Ingredient ?? "",
                Price = e.Price,
                PackSize = e.Pack,
                LevelNeeded = e.Level,
            })]);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }

    private static void Check(ShopItem item)
    {
        if (item.ItemId.Length == 0) throw new InvalidDataException("a shop item has no id");
        if (!KitchenBook.Ingredients.Contains(item.Ingredient))
        {
            throw new InvalidDataException($"shop item \"{item.ItemId}\": \"{item.Ingredient}\" is not one of the kitchen's ingredients");
        }
        if (item.Price <= 0 || item.PackSize <= 0 || item.LevelNeeded < 0)
        {
            throw new InvalidDataException($"shop item \"{item.ItemId}\": price and pack must be positive, the level not negative");
        }
    }

    private sealed record CatalogueFile([property: JsonPropertyName("items")] List<CatalogueEntry>? Items);

    private sealed record CatalogueEntry(
        [property: JsonPropertyName("id")] string? Id,
        [property: JsonPropertyName("ingredient")] string? Ingredient,
        [property: JsonPropertyName("price")] long Price,
        [property: JsonPropertyName("pack")] int Pack,
        [property: JsonPropertyName("level")] int Level);
}
