namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>
/// Today's special: one recipe whose reward is doubled for the whole server day (UTC). It is picked
/// from the recipes every player has unlocked (those of level 1), so every player can cook it, and
/// it follows from the date alone, so all sessions, restarts and the client's display agree.
/// </summary>
public static class DailySpecial
{
    /// <summary>The special's recipe id on <paramref name="day"/>.</summary>
    public static string For(KitchenBook book, DateOnly day)
    {
        ArgumentNullException.ThrowIfNull(book);
        var pool = book.UnlockedAt(1).ToList();
        return pool[day.DayNumber % pool.Count].Id;
    }

    /// <summary>The special on the server day of <paramref name="now"/>.</summary>
    public static string For(KitchenBook book, DateTimeOffset now) => For(book, DateOnly.FromDateTime(now.UtcDateTime));

    /// <summary>The coins a recipe pays, doubled when it is the special.</summary>
    public static int Reward(KitchenRecipe recipe, string special) =>
        string.Equals(recipe.Id, special, StringComparison.Ordinal) ? recipe.Coins * 2 : recipe.Coins;
}
