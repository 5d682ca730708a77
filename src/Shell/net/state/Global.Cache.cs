using Quorvel.Engine.Storage;

public static partial class Global
{
    /// <summary>The preference key of a server's address cache; empty for other server types.</summary>
    public static string GetServerCacheKey(ServerType serverType) => serverType switch
    {
        ServerType.Gate => GATE_SERVER_KEY,
        ServerType.Game => GAME_SERVER_KEY,
        ServerType.Resource => RESOURCE_SERVER_KEY,
        _ => "",
    };

    /// <summary>The cached "domain;address" of a server, empty when none is cached.</summary>
    public static string GetServerCache(ServerType serverType)
    {
        var key = GetServerCacheKey(serverType);
        return key.Length == 0 ? "" : Preferences.GetString(key, "");
    }

    /// <summary>Caches a server's "domain;address" and saves the preferences at once.</summary>
    public static void SetServerCache(ServerType serverType, string value)
    {
        var key = GetServerCacheKey(serverType);
        if (key.Length == 0) return;
        Preferences.SetString(key, value ?? "");
        Preferences.Save();
    }

    /// <summary>Empties a server's address cache.</summary>
    public static void CleanServerCache(ServerType serverType) => SetServerCache(serverType, "");
}
