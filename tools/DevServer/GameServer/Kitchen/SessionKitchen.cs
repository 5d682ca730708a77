/*
 * Turns kitchen requests into calls on one KitchenTable and answers with protocol messages,
 * committing a changed player before the answer that reports the change. Requests and timer
 * callbacks alike run inside UnderGateAsync, which sets the single timer again from the round's
 * NextDueAt as each turn ends. When the timer fires, OnDueAsync advances the table and pushes the
 * events, and that turn schedules the next, so a round moves on without requests.
 */
using Google.Protobuf;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>
/// One session's kitchen on the wire: requests and the round's timer take turns through one gate,
/// so an arrival or a miss the timer pushes never interleaves with a request's answer. Each
/// answer goes first, then what the round did meanwhile, in the order it happened.
/// </summary>
internal sealed class SessionKitchen(GameSession session, KitchenBook book, Random random)
{
    /// <summary>
    /// One permit and not re-entrant: work already under the gate must not await another gated
    /// method, or it waits for itself forever.
    /// </summary>
    private readonly SemaphoreSlim _gate = new(1, 1);
    /// <summary>
    /// Touched only by code holding the gate, Schedule and the push messages included.
    /// </summary>
    private readonly KitchenTable _table = new(book, random);
    /// <summary>
    /// Set and disposed only in Schedule; null while nothing is due or the due event was handed
    /// straight to a task.
    /// </summary>
    private ITimer? _timer;

    /// <summary>
    /// Each read gives a new instant, so a handler keeps one in a local where the table and its
    /// messages must agree.
    /// </summary>
    private DateTimeOffset Now => session.Server.Clock.GetUtcNow();

    private PlayerState Player => session.Player ?? throw new InvalidOperationException("the kitchen needs a logged-in session");

    public Task MenuAsync() => UnderGateAsync(async () =>
    {
        // A stored player may predate a recipe of its level.
        if (PlayerProgress.Unlock(Player, book).Count > 0)
        {
            // Saves only when Unlock added a recipe, so an ordinary menu request writes nothing.
            await session.CommitAsync().ConfigureAwait(false);
        }
        var menu = new KitchenMenuResult
        {
            Result = ResultCode.ResultOk,
            DailySpecial = DailySpecial.For(book, Now),
            Stations = book.Stations,
            Seats = book.Seats,
            CustomersPerRound = book.CustomersPerRound,
            State = Player.Clone(),
        };
        menu.Recipes.AddRange(book.Recipes.Select(ToMessage));
        await session.SendAsync(menu).ConfigureAwait(false);
    });

    public Task StartRoundAsync() => UnderGateAsync(async () =>
    {
        var now = Now;
        var round = _table.StartRound(now, Player);
        await session.SendAsync(new KitchenStartRoundResult
        {
            Result = ResultCode.ResultOk,
            Round = round.Number,
            Customers = round.Customers,
            Stars = round.Stars,
            DailySpecial = round.Special,
        }).ConfigureAwait(false);
        // Uses the instant the round started at, so whatever is due right then follows the start
        // answer.
        await PushAsync(_table.Advance(now), now).ConfigureAwait(false);
    });

    public Task CookAsync(KitchenCookRequest request) => UnderGateAsync(async () =>
    {
        var now = Now;
        // Brings the round up to now before cooking; the events wait in a local until the answer
        // is out.
        var events = _table.Advance(now);
        var outcome = _table.Cook(request.Station, request.RecipeId, now, Player);
        var result = new KitchenCookResult { Result = outcome.Code, TextKey = outcome.TextKey };
        if (outcome.IsOk)
        {
            // Committed before the answer, so if this throws, no ok result is sent.
            await session.CommitAsync().ConfigureAwait(false);
            // An ok Cook is relied on to have left a dish here, and the gate keeps other requests
            // from taking it in between.
            result.Dish = ToMessage(_table.DishAt(request.Station)!, now);
            result.State = Player.Clone();
        }
        await session.SendAsync(result).ConfigureAwait(false);
        await PushAsync(events, now).ConfigureAwait(false);
    });

    public Task ServeAsync(KitchenServeRequest request) => UnderGateAsync(async () =>
    {
        var now = Now;
        // Serve is not given the player; the pay is credited below, and its outcome carries the
        // events to push.
        var outcome = _table.Serve(request.Station, request.CustomerId, now);
        var result = new KitchenServeResult
        {
            Result = outcome.Code,
            TextKey = outcome.TextKey,
            Station = request.Station,
            CustomerId = request.CustomerId,
            DishLost = outcome.DishLost,
        };
        if (outcome is { IsOk: true, Customer: { } customer })
        {
            // Read first because Credit changes the player in place. At level 1 with 90
            // experience, a serve worth 15 makes 105, which reaches the 100 needed: level 2 with 5
            // left, so LevelUp is true.
            var level = Player.Level;
            var unlocked = PlayerProgress.Credit(Player, book, customer.Coins, customer.Experience);
            await session.CommitAsync().ConfigureAwait(false);
            result.Coins = customer.Coins;
            result.Experience = customer.Experience;
            result.Special = customer.Special;
            result.LevelUp = Player.Level > level;
            result.Unlocked.AddRange(unlocked);
            result.State = Player.Clone();
        }
        await session.SendAsync(result).ConfigureAwait(false);
        await PushAsync(outcome.Events, now).ConfigureAwait(false);
    });

    public Task DiscardAsync(KitchenDiscardRequest request) => UnderGateAsync(async () =>
    {
        // Does not advance the round; anything due meanwhile is picked up by Schedule when this
        // turn ends.
        var outcome = _table.Discard(request.Station);
        await session.SendAsync(new KitchenDiscardResult { Result = outcome.Code, TextKey = outcome.TextKey, Station = request.Station }).ConfigureAwait(false);
    });

    public Task LeaveAsync() => UnderGateAsync(async () =>
    {
        _table.Leave();
        await session.SendAsync(new KitchenLeaveResult { Result = ResultCode.ResultOk }).ConfigureAwait(false);
    });

    private async Task UnderGateAsync(Func<Task> work)
    {
        // Outside the try, so a wait that fails does not release a permit it never got.
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            await work().ConfigureAwait(false);
        }
        finally
        {
            // Runs before the release, so two turns never race over the timer, and also when the
            // work threw, so a failed send does not by itself end the scheduling.
            Schedule();
            _gate.Release();
        }
    }

    // Sets the timer for the round's next arrival or miss, on the server's clock as it is now.
    private void Schedule()
    {
        _timer?.Dispose();
        _timer = null;
        // With no timer set, the next gated request is what looks at the round again.
        if (session.IsClosed || _table.Round?.NextDueAt is not { } due)
        {
            return;
        }
        var clock = session.Server.Clock;
        var wait = due - clock.GetUtcNow();
        if (wait <= TimeSpan.Zero)
        {
            // Already due (the clock moved on while the answer went out): play it now, after this turn
            // of the gate, rather than trust a timer of no wait to fire on every clock.
            _ = Task.Run(OnDueAsync);
            return;
        }
        // The infinite period makes it fire once; the turn it starts sets the following one.
        _timer = clock.CreateTimer(_ => _ = OnDueAsync(), null, wait, Timeout.InfiniteTimeSpan);
    }

    private async Task OnDueAsync()
    {
        try
        {
            // IsClosed is checked inside the gate because the session may close while this waits
            // for its turn.
            await UnderGateAsync(() => session.IsClosed ? Task.CompletedTask : PushAsync(_table.Advance(Now), Now)).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
        {
            session.Server.Log($"session {session.Id}: the kitchen's round stopped: {ex.Message}");
        }
    }

    private async Task PushAsync(IReadOnlyList<RoundEvent> events, DateTimeOffset now)
    {
        // Select is lazy, so each message is built just before its send, and awaiting one at a
        // time keeps the order.
        foreach (var message in events.Select(e => ToMessage(e, now)))
        {
            await session.SendAsync(message).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Arrivals and misses take the number of the table's current round, or 0 when it holds none;
    /// the end summary carries its own number in the tally.
    /// </summary>
    private IMessage ToMessage(RoundEvent roundEvent, DateTimeOffset now) => roundEvent switch
    {
        CustomerArrived arrived => new CustomerArrivedPush { Round = _table.Round?.Number ?? 0, Customer = ToMessage(arrived.Customer, now), Arrived = arrived.Arrived },
        CustomerMissed missed => new CustomerMissedPush
        {
            Round = _table.Round?.Number ?? 0,
            CustomerId = missed.Customer.Id,
            Seat = missed.Customer.Seat,
            Stars = missed.StarsLeft,
            TextKey = KitchenTexts.Missed,
        },
        RoundEnded ended => new RoundEndedPush { Summary = ToMessage(ended.Tally) },
        _ => throw new InvalidOperationException("no message for " + roundEvent),
    };

    private static Protocol.Recipe ToMessage(KitchenRecipe recipe)
    {
        var message = new Protocol.Recipe
        {
            Id = recipe.Id,
            Level = recipe.Level,
            HoldMs = recipe.HoldMs,
            Coins = recipe.Coins,
            Experience = recipe.Experience,
        };
        message.Ingredients.AddRange(recipe.Ingredients);
        message.Steps.AddRange(recipe.Steps.Select(s => new RecipeStep { Key = s.Key, CookMs = s.Ms }));
        return message;
    }

    private static Protocol.Customer ToMessage(RoundCustomer customer, DateTimeOffset now) => new()
    {
        Id = customer.Id,
        RecipeId = customer.Recipe.Id,
        Seat = customer.Seat,
        PatienceMs = customer.Recipe.PatienceMs,
        PatienceLeftMs = Milliseconds(customer.LeavesAt - now),
        Coins = customer.Coins,
        Experience = customer.Experience,
        Special = customer.Special,
    };

    /// <summary>
    /// Times go out relative to now, so the client need not share the server's clock. A dish ready
    /// 2 s ago that burns in 3 s gives ReadyInMs 0 and BurnsInMs 3000.
    /// </summary>
    private static Dish ToMessage(CookingDish dish, DateTimeOffset now)
    {
        var message = new Dish
        {
            Station = dish.Station,
            RecipeId = dish.Recipe.Id,
            ElapsedMs = Milliseconds(now - dish.StartedAt),
            ReadyInMs = Milliseconds(dish.ReadyAt - now),
            BurnsInMs = Milliseconds(dish.BurnsAt - now),
        };
        message.StepMs.AddRange(dish.Recipe.Steps.Select(s => s.Ms));
        return message;
    }

    private static RoundSummary ToMessage(RoundTally tally) => new()
    {
        Round = tally.Number,
        Customers = tally.Customers,
        Served = tally.Served,
        Missed = tally.Missed,
        Coins = tally.Coins,
        Experience = tally.Experience,
        Stars = tally.Stars,
    };

    /// <summary>
    /// Drops the fraction and clamps: 1500.9 ms gives 1500, a moment already past gives 0, and a
    /// span too long for an int gives int.MaxValue.
    /// </summary>
    private static int Milliseconds(TimeSpan span) => (int)Math.Clamp(span.TotalMilliseconds, 0, int.MaxValue);
}
