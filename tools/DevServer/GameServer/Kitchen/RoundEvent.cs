namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>Something that happened in a round on the server's clock, for the session to push.</summary>
public abstract record RoundEvent;

/// <summary>A customer sat down; <paramref name="Arrived"/> counts this round's customers so far.</summary>
public sealed record CustomerArrived(RoundCustomer Customer, int Arrived) : RoundEvent;

/// <summary>A customer's patience ran out before they were served.</summary>
public sealed record CustomerMissed(RoundCustomer Customer, int StarsLeft) : RoundEvent;

/// <summary>Every customer of the round was served or missed.</summary>
public sealed record RoundEnded(RoundTally Tally) : RoundEvent;

/// <summary>A round's totals.</summary>
public sealed record RoundTally(int Number, int Customers, int Served, int Missed, int Coins, int Experience, int Stars);
