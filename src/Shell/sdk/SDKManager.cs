namespace Stravane;

/// <summary>Native message routing and SDK controllers (filled by the SDK work).</summary>
public class SDKManager : Manager
{
}
