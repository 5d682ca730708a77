namespace Stravane;

/// <summary>Game-server connection and its event queue.</summary>
public partial class NetworkManager : Manager
{
}
