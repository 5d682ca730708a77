using Quorvel.Http;

namespace Stravane;

/// <summary>One world's values behind the static names of <see cref="HttpManager"/>.</summary>
internal sealed class HttpManagerState
{
    public int GateTimeout = 6;
    public int FetchAddressTimeout = 3;
    public int TestAddressTimeout = 5;
    public int RequestTimeout = 60;
    public int DownloadTimeout = 180;
    public HttpClientSettings DirectConnection = new();
    public TimeProvider UploadClock = TimeProvider.System;
}
