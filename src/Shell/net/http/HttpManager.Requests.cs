using Quorvel.Http;
using Quorvel.Lua;

namespace Stravane;

public partial class HttpManager
{
    /// <summary>
    /// Sends a request and, once it has ended in any way, calls the Lua function
    /// <paramref name="func"/> with <paramref name="proto"/> and the request.
    /// </summary>
    public void SendRequest(string proto, string uri, int method, bool useProxy,
        IDictionary<string, string>? fields, IDictionary<string, string>? headers, LuaFunction? func, int priority) =>
        SendRequest(proto, uri, method, useProxy, fields, headers,
            func is null ? null : (p, request) =>
            {
                // Called once per request: the reference the binding handed over ends with the answer.
                using (func)
                {
                    func.Call(p, request);
                }
            }, priority);

    /// <summary>Sends a request and, once it has ended in any way, calls <paramref name="done"/> with the proto and the request.</summary>
    public void SendRequest(string proto, string uri, int method, bool useProxy,
        IDictionary<string, string>? fields, IDictionary<string, string>? headers, Action<string, HttpRequest>? done, int priority)
    {
        var request = new HttpRequest(uri, (HttpMethods)method)
        {
            Priority = priority,
            Timeout = Seconds(RequestTimeout),
        };
        if (useProxy)
        {
            request.Proxy = Global.GetProxy();
        }
        foreach (var (name, value) in fields ?? Empty)
        {
            request.AddField(name, value);
        }
        foreach (var (name, value) in headers ?? Empty)
        {
            request.AddHeader(name, value);
        }
        SendAndWait(request, () => done?.Invoke(proto, request));
    }

    private static readonly System.Collections.Frozen.FrozenDictionary<string, string> Empty = System.Collections.Frozen.FrozenDictionary<string, string>.Empty;
}
