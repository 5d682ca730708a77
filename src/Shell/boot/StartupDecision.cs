/// <summary>What the startup page does once the gate's answer is in.</summary>
public enum StartupDecision
{
    /// <summary>The servers are in maintenance: the description, and a restart.</summary>
    Maintenance,

    /// <summary>The client is older than the oldest the servers take: the package update only.</summary>
    ForcedUpdate,

    /// <summary>A newer package exists: the update is offered, and the boot goes on either way.</summary>
    OptionalUpdate,

    /// <summary>The Tap store has a newer package: its update query.</summary>
    StoreUpdate,

    /// <summary>On to the resources and the game.</summary>
    Proceed,
}
