using System.Text.Json.Serialization;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Store;

/// <summary>One gem product: its store id, the gems it credits, and its price text per language.</summary>
public sealed record GemProduct(string Id, int Gems, IReadOnlyDictionary<string, string> Price)
{
    /// <summary>The product as a client of <paramref name="language"/> ("cn" or "jp") sees it.</summary>
    public StoreProduct ToMessage(string language) => new()
    {
        ProductId = Id,
        Gems = Gems,
        PriceText = Price.GetValueOrDefault(language) ?? Price.GetValueOrDefault("cn") ?? "",
    };
}

/// <summary>
/// The gem products the store sells, read from "store_products.json" beside this code (copied to
/// the output); a product without an id, a repeated id or gems that are not positive stops the
/// server at start, naming it.
/// </summary>
public sealed class StoreProducts
{
    /// <summary>The file's name beside the server's assembly, under "GameServer/Store".</summary>
    public const string FileName = "store_products.json";

    private readonly Dictionary<string, GemProduct> _byId = new(StringComparer.Ordinal);

    /// <summary>A product list, in the order the store shows it.</summary>
    public StoreProducts(IReadOnlyList<GemProduct> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        foreach (var product in products)
        {
            if (product.Id.Length == 0) throw new InvalidDataException("a gem product has no id");
            if (product.Gems <= 0) throw new InvalidDataException($"gem product \"{product.Id}\" credits no gems");
            if (!_byId.TryAdd(product.Id, product)) throw new InvalidDataException($"gem product \"{product.Id}\" is listed twice");
        }
        All = [.. products];
    }

    /// <summary>Every product, in the order the store shows them.</summary>
    public IReadOnlyList<GemProduct> All { get; }

    /// <summary>The product with this store id, or null.</summary>
    public GemProduct? Find(string productId) => _byId.GetValueOrDefault(productId);

    /// <summary>The products the server ships with.</summary>
    public static StoreProducts LoadShipped() =>
        Load(Path.Combine(AppContext.BaseDirectory, "GameServer", "Store", FileName));

    /// <summary>Reads a product file.</summary>
    public static StoreProducts Load(string path)
    {
        var entries = GameDataFile.Read<ProductFile>(path)?.Products ?? throw new InvalidDataException($"{path}: no \"products\"");
        try
        {
            return new StoreProducts([.. entries.Select(e => new GemProduct(e.Id ?? "", e.Gems, e.Price ?? []))]);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }

    private sealed record ProductFile([property: JsonPropertyName("products")] List<ProductEntry>? Products);

    private sealed record ProductEntry(
        [property: JsonPropertyName("id")] string? Id,
        [property: JsonPropertyName("gems")] int Gems,
        [property: JsonPropertyName("price")] Dictionary<string, string>? Price);
}
