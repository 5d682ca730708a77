namespace Quorvel.Platform.Desktop;

/// <summary>The desktop's guest account: the identity its logins carry.</summary>
/// <param name="GuestId">Stable id of the guest, kept across runs.</param>
/// <param name="Name">Display name of the guest.</param>
/// <param name="CreatedAt">Creation time, milliseconds since 1970 UTC.</param>
public sealed record GuestAccount(string GuestId, string Name, long CreatedAt);
