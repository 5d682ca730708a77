namespace Stravane;

/// <summary>HTTP requests, downloads and uploads of the game (filled by the HTTP work).</summary>
public class HttpManager : Manager
{
}
