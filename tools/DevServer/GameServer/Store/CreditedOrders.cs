using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.DevServer.Game.Store;

/// <summary>A store order whose gems were credited: to which account, for which product, how many, when.</summary>
public sealed record CreditedOrder(string OrderNo, string Uid, string Product, int Gems, long CreditedAt);

/// <summary>
/// Every store order the server has credited, kept in "store/credited_orders.json" under the
/// server's state folder (in memory without one), so an order is credited once across restarts
/// and across accounts: a receipt handed to a second account is still the same order.
/// An order is recorded (one atomic replace of the file) before its gems are added and saved: a
/// crash between the two writes loses that order's gems instead of ever crediting them twice.
/// </summary>
public sealed class CreditedOrders
{
    private readonly string? _path;
    private readonly Action<string> _log;
    private readonly Dictionary<string, CreditedOrder> _orders;
    private readonly Lock _lock = new();

    /// <summary>The orders of the state folder <paramref name="stateDirectory"/>, or in memory when it is null.</summary>
    public CreditedOrders(string? stateDirectory, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _path = stateDirectory is null ? null : Path.Combine(Path.GetFullPath(stateDirectory), "store", "credited_orders.json");
        _orders = _path is null ? new(StringComparer.Ordinal) : Load(_path, log);
    }

    /// <summary>The credited order with this number, or null.</summary>
    public CreditedOrder? Find(string orderNo)
    {
        lock (_lock) return _orders.GetValueOrDefault(orderNo);
    }

    /// <summary>Records <paramref name="order"/> as credited; false (nothing written) when its number already is.</summary>
    public bool TryRecord(CreditedOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        lock (_lock)
        {
            if (!_orders.TryAdd(order.OrderNo, order)) return false;
            if (_path is null) return true;
            try
            {
                AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_orders.Values.OrderBy(o => o.CreditedAt)));
            }
            catch
            {
                _orders.Remove(order.OrderNo);
                throw;
            }
            return true;
        }
    }

    private static Dictionary<string, CreditedOrder> Load(string path, Action<string> log)
    {
        var orders = new Dictionary<string, CreditedOrder>(StringComparer.Ordinal);
        if (!File.Exists(path)) return orders;
        try
        {
            foreach (var order in JsonSerializer.Deserialize<List<CreditedOrder>>(File.ReadAllText(path)) ?? [])
            {
                orders[order.OrderNo] = order;
            }
            return orders;
        }
        catch (JsonException ex)
        {
            var aside = AtomicFile.SetAside(path);
            log($"credited store orders unreadable ({ex.Message}); kept as {Path.GetFileName(aside)}");
            return orders;
        }
    }
}
