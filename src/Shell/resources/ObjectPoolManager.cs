namespace Stravane;

/// <summary>Object pools (filled by the pools work).</summary>
public class ObjectPoolManager : Manager
{
}
