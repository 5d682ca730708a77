namespace Stravane;

/// <summary>Marks a manager.</summary>
#pragma warning disable CA1040 // a marker by design: managers share no operations
public interface IManager
{
}
#pragma warning restore CA1040
