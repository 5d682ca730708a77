/*
 * Checks a round's timetable by calling Advance with chosen moments and comparing the returned
 * events, which Story turns into one line of text.
 */
using Quorvel.DevServer.Game.Kitchen;
using static Quorvel.Shell.Tests.DevServer.Kitchen.KitchenFixtures;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

public sealed class KitchenRoundTests
{
    /// <summary>
    /// Soup and rice share the same 10 s patience, so the timetable does not depend on which
    /// recipes are ordered.
    /// </summary>
    private static KitchenRound NewRound(KitchenBook book) => new(book, 1, Start, book.UnlockedAt(1).ToList(), "rice", new Random(5));

    private static string Story(IEnumerable<RoundEvent> events) => string.Join(" | ", events.Select(e => e switch
    {
        CustomerArrived a => $"arrived {a.Customer.Id} seat {a.Customer.Seat} at {(a.Customer.ArrivedAt - Start).TotalSeconds}",
        CustomerMissed m => $"missed {m.Customer.Id} stars {m.StarsLeft}",
        RoundEnded r => $"ended {r.Tally.Served}/{r.Tally.Missed} stars {r.Tally.Stars}",
        _ => e.ToString(),
    }));

    [Fact]
    public void Customers_come_an_interval_apart_wait_for_a_free_seat_and_cost_a_star_each_when_missed()
    {
        // Customers 1 and 2 take both seats at 0.5 and 1.5 s. The first gives up at 0.5 + 10 =
        // 10.5 s, and the third takes that seat at once. The other misses fall at 11.5 and 20.5 s,
        // and the stars go 2, 1, 0 and stay at 0.
        var expected = "arrived 1 seat 0 at 0.5 | arrived 2 seat 1 at 1.5 | missed 1 stars 1 | arrived 3 seat 0 at 10.5"
            + " | missed 2 stars 0 | missed 3 stars 0 | ended 0/3 stars 0";

        var late = NewRound(Book());
        var stepped = NewRound(Book());
        // A hundred steps of 0.25 s reach 25 s, past the last miss at 20.5 s.
        var steps = Enumerable.Range(1, 100).SelectMany(i => stepped.Advance(At(i * 0.25))).ToList();

        // One late look at the clock tells the same story as many timely ones.
        Assert.Equal(expected, Story(late.Advance(At(60))));
        Assert.Equal(expected, Story(steps));
        Assert.True(late.Ended);
        Assert.Null(late.NextDueAt);
        Assert.Empty(late.Advance(At(120)));
    }

    [Fact]
    public void The_next_due_moment_is_the_earlier_of_the_next_arrival_and_the_next_miss()
    {
        var round = NewRound(Book());
        Assert.Equal(At(0.5), round.NextDueAt);
        round.Advance(At(0.5));
        Assert.Equal(At(1.5), round.NextDueAt);
        // By 2 s both arrivals have happened, and the third customer, due at 2.5 s, has no seat to
        // take.
        round.Advance(At(2));
        // Both seats taken: the held-back customer waits for the first miss.
        Assert.Equal(At(10.5), round.NextDueAt);
    }
}
