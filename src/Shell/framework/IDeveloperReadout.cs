namespace Stravane;

/// <summary>A manager that tells the developer overlay one short fact about itself ("Lua 1.4 MB").</summary>
public interface IDeveloperReadout
{
    /// <summary>The fact to show now, or null to show nothing.</summary>
    string? DeveloperReadout { get; }
}
