using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Players;

/// <summary>A new player's state and how experience turns into levels.</summary>
public static class PlayerLevels
{
    /// <summary>Coins a new player starts with.</summary>
    public const long StartCoins = 100;

    /// <summary>The experience a player of <paramref name="level"/> needs for the next level.</summary>
    public static int ExperienceToNext(int level) => 100 * Math.Max(1, level);

    /// <summary>A level-1 player with the start coins and no gems (features add recipes and ingredients).</summary>
    public static PlayerState NewPlayer(string name) => new()
    {
        Name = name,
        Coins = StartCoins,
        Gems = 0,
        Level = 1,
        Experience = 0,
        ExperienceToNext = ExperienceToNext(1),
    };

    /// <summary>Adds experience, levelling up as often as it fills the bar; returns the levels gained.</summary>
    public static int AddExperience(PlayerState state, int amount)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var gained = 0;
        state.Experience += amount;
        while (state.Experience >= ExperienceToNext(state.Level))
        {
            state.Experience -= ExperienceToNext(state.Level);
            state.Level++;
            gained++;
        }
        state.ExperienceToNext = ExperienceToNext(state.Level);
        return gained;
    }
}
