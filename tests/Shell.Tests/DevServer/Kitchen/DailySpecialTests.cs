/*
 * Checks which recipe DailySpecial picks for a given day, using the shipped book, and how a round
 * prices that recipe, using the small fixture book.
 */
using Quorvel.DevServer.Game.Kitchen;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

public sealed class DailySpecialTests
{
    [Fact]
    public void One_level_one_recipe_a_server_day_taking_turns_and_the_same_all_day()
    {
        var book = KitchenBook.LoadDefault();
        var day = new DateTimeOffset(2026, 12, 25, 0, 0, 0, TimeSpan.Zero);

        // Six days make two full turns of the three level-one recipes.
        var specials = Enumerable.Range(0, 6).Select(d => DailySpecial.For(book, day.AddDays(d))).ToList();

        // Both sides are sorted because the test does not fix which recipe comes first, only that
        // the first three days use each one once.
        Assert.Equal(book.UnlockedAt(1).Select(r => r.Id).Order(), specials.Take(3).Order());
        Assert.Equal(specials.Take(3), specials.Skip(3));
        Assert.Equal(specials[0], DailySpecial.For(book, day.AddHours(23.99)));
        // The server day is UTC: late evening west of Greenwich is already the next day.
        Assert.Equal(specials[1], DailySpecial.For(book, new DateTimeOffset(2026, 12, 25, 20, 0, 0, TimeSpan.FromHours(-5))));
    }

    [Fact]
    public void The_special_pays_double_to_the_customers_who_order_it()
    {
        var book = KitchenFixtures.Book();
        var special = DailySpecial.For(book, KitchenFixtures.Start);
        var round = new KitchenRound(book, 1, KitchenFixtures.Start, book.UnlockedAt(1).ToList(), special, new Random(3));

        var customers = round.Advance(KitchenFixtures.At(60)).OfType<CustomerArrived>().Select(a => a.Customer).ToList();

        // Assert.All passes on an empty list, so the checks below would prove nothing without
        // this.
        Assert.NotEmpty(customers);
        // A soup pays 20 as the special and 10 otherwise; a rice pays 10 or 5.
        Assert.All(customers, c => Assert.Equal(c.Recipe.Id == special ? c.Recipe.Coins * 2 : c.Recipe.Coins, c.Coins));
        Assert.All(customers, c => Assert.Equal(c.Recipe.Id == special, c.Special));
    }
}
