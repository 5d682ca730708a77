namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>
/// One round of customers on the server's clock. Customers arrive one arrival interval apart while
/// a seat is free (a full room holds the next one back until a seat frees), each waits for their
/// recipe's patience, and the round ends once every customer was served or missed. Nothing here
/// reads a clock: <see cref="Advance"/> plays the round forward to the time it is given and reports
/// what happened in the order it happened, so a late call gives the same story as timely ones.
/// </summary>
public sealed class KitchenRound
{
    private readonly KitchenBook _book;
    private readonly IReadOnlyList<KitchenRecipe> _menu;
    private readonly Random _random;
    private readonly RoundCustomer?[] _seats;
    private readonly HashSet<int> _missed = [];
    private readonly int _firstCustomerId;
    private DateTimeOffset _arrivalDue;

    /// <summary>Starts a round at <paramref name="start"/> whose customers order from <paramref name="menu"/>.</summary>
    public KitchenRound(KitchenBook book, int number, DateTimeOffset start, IReadOnlyList<KitchenRecipe> menu, string special, Random random, int firstCustomerId = 1)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(menu);
        if (menu.Count == 0)
        {
            throw new ArgumentException("a round needs at least one recipe to order", nameof(menu));
        }
        _book = book;
        _menu = menu;
        _random = random;
        _seats = new RoundCustomer?[book.Seats];
        _firstCustomerId = firstCustomerId;
        _arrivalDue = start.AddMilliseconds(book.FirstArrivalMs);
        Number = number;
        Special = special;
        Stars = book.RoundStars;
    }

    /// <summary>The round's number in its session, from 1.</summary>
    public int Number { get; }

    /// <summary>The recipe whose reward is doubled in this round.</summary>
    public string Special { get; }

    /// <summary>Customers the round has.</summary>
    public int Customers => _book.CustomersPerRound;

    /// <summary>Stars left; each missed order costs one.</summary>
    public int Stars { get; private set; }

    /// <summary>Customers arrived so far.</summary>
    public int Arrived { get; private set; }

    /// <summary>Customers served.</summary>
    public int Served { get; private set; }

    /// <summary>Customers missed.</summary>
    public int Missed { get; private set; }

    /// <summary>Coins earned by serving.</summary>
    public int Coins { get; private set; }

    /// <summary>Experience earned by serving.</summary>
    public int Experience { get; private set; }

    /// <summary>Whether every customer was served or missed.</summary>
    public bool Ended { get; private set; }

    /// <summary>The customers waiting now.</summary>
    public IEnumerable<RoundCustomer> Seated => _seats.OfType<RoundCustomer>();

    /// <summary>The next moment something happens by itself (an arrival or a miss), or null once ended.</summary>
    public DateTimeOffset? NextDueAt
    {
        get
        {
            if (Ended)
            {
                return null;
            }
            var leave = Seated.Select(c => (DateTimeOffset?)c.LeavesAt).Min();
            var arrive = ArrivalTime();
            return leave is null ? arrive : arrive is null ? leave : (leave < arrive ? leave : arrive);
        }
    }

    /// <summary>The totals so far.</summary>
    public RoundTally Tally => new(Number, Customers, Served, Missed, Coins, Experience, Stars);

    /// <summary>Plays the round forward to <paramref name="now"/>: arrivals and missed orders in time order.</summary>
    public IReadOnlyList<RoundEvent> Advance(DateTimeOffset now)
    {
        var events = new List<RoundEvent>();
        while (!Ended)
        {
            var leaving = Seated.OrderBy(c => c.LeavesAt).ThenBy(c => c.Id).FirstOrDefault();
            var arrival = ArrivalTime();
            // A customer leaving at the moment another is due frees the seat first.
            if (leaving is not null && leaving.LeavesAt <= now && (arrival is null || leaving.LeavesAt <= arrival))
            {
                Miss(leaving, events);
            }
            else if (arrival is { } at && at <= now)
            {
                Arrive(at, events);
            }
            else
            {
                break;
            }
        }
        return events;
    }

    /// <summary>The seated customer of an id; <paramref name="missed"/> tells a customer who left unserved.</summary>
    public RoundCustomer? Find(int customerId, out bool missed)
    {
        missed = _missed.Contains(customerId);
        return Seated.FirstOrDefault(c => c.Id == customerId);
    }

    /// <summary>Records a seated customer as served at <paramref name="now"/>; the round may end with it.</summary>
    public IReadOnlyList<RoundEvent> Serve(RoundCustomer customer, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (!ReferenceEquals(_seats[customer.Seat], customer))
        {
            throw new InvalidOperationException("customer " + customer.Id + " is not seated");
        }
        var events = new List<RoundEvent>();
        FreeSeat(customer, now);
        Served++;
        Coins += customer.Coins;
        Experience += customer.Experience;
        EndIfDone(events);
        return events;
    }

    private DateTimeOffset? ArrivalTime() =>
        Arrived < Customers && Array.IndexOf(_seats, null) >= 0 ? _arrivalDue : null;

    private void Arrive(DateTimeOffset at, List<RoundEvent> events)
    {
        var recipe = PickRecipe();
        var special = string.Equals(recipe.Id, Special, StringComparison.Ordinal);
        var customer = new RoundCustomer
        {
            Id = _firstCustomerId + Arrived,
            Recipe = recipe,
            Seat = Array.IndexOf(_seats, null),
            ArrivedAt = at,
            Coins = DailySpecial.Reward(recipe, Special),
            Special = special,
        };
        _seats[customer.Seat] = customer;
        Arrived++;
        _arrivalDue = at.AddMilliseconds(_book.ArrivalMs);
        events.Add(new CustomerArrived(customer, Arrived));
    }

    private void Miss(RoundCustomer customer, List<RoundEvent> events)
    {
        FreeSeat(customer, customer.LeavesAt);
        _missed.Add(customer.Id);
        Missed++;
        Stars = Math.Max(0, Stars - 1);
        events.Add(new CustomerMissed(customer, Stars));
        EndIfDone(events);
    }

    private void FreeSeat(RoundCustomer customer, DateTimeOffset at)
    {
        // A customer held back by a full room comes in as soon as the seat frees, not earlier.
        var wasFull = Array.IndexOf(_seats, null) < 0;
        _seats[customer.Seat] = null;
        if (wasFull && at > _arrivalDue)
        {
            _arrivalDue = at;
        }
    }

    private void EndIfDone(List<RoundEvent> events)
    {
        if (Arrived == Customers && !Seated.Any())
        {
            Ended = true;
            events.Add(new RoundEnded(Tally));
        }
    }

    // The special is ordered twice as often as any other dish, so a round usually shows it.
    private KitchenRecipe PickRecipe()
    {
        var weights = _menu.Select(r => string.Equals(r.Id, Special, StringComparison.Ordinal) ? 2 : 1).ToArray();
        var pick = _random.Next(weights.Sum());
        for (var i = 0; i < _menu.Count; i++)
        {
            pick -= weights[i];
            if (pick < 0)
            {
                return _menu[i];
            }
        }
        return _menu[^1];
    }
}
