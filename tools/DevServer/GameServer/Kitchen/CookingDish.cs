namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>A dish on a station: started on the server's clock, ready after its steps, burnt after its hold time.</summary>
public sealed class CookingDish(int station, KitchenRecipe recipe, DateTimeOffset startedAt)
{
    /// <summary>The station it cooks on.</summary>
    public int Station { get; } = station;

    /// <summary>What it is.</summary>
    public KitchenRecipe Recipe { get; } = recipe;

    /// <summary>When cooking started.</summary>
    public DateTimeOffset StartedAt { get; } = startedAt;

    /// <summary>When the last step is done.</summary>
    public DateTimeOffset ReadyAt => StartedAt.AddMilliseconds(Recipe.CookMs);

    /// <summary>When it burns if nobody has taken it.</summary>
    public DateTimeOffset BurnsAt => ReadyAt.AddMilliseconds(Recipe.HoldMs);

    /// <summary>Whether every step is done at <paramref name="now"/>.</summary>
    public bool IsReady(DateTimeOffset now) => now >= ReadyAt;

    /// <summary>Whether it has burnt at <paramref name="now"/>.</summary>
    public bool IsBurnt(DateTimeOffset now) => now >= BurnsAt;
}
