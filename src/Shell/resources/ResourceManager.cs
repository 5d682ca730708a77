namespace Stravane;

/// <summary>Asset loading through the addressable-asset system (filled by the resources work).</summary>
public class ResourceManager : Manager
{
}
