/*
 * Checks the hint texts for the start-up steps and for the outcome of HTTP requests, in the
 * Chinese and Japanese editions. The tables test the text lookups directly, and other tests send
 * real requests over loopback. For those, Run sends the request and works its dispatcher until it
 * ends, and OneAnswerServer supplies a reply with a chosen status.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvel.Engine.Threading;
using Quorvel.Http;
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalHintTests
{
    [Theory]
    [InlineData("zh_CN", HintCode.Gate, "网关")]
    [InlineData("ja_JP", HintCode.Gate, "サーバー確認中")]
    [InlineData("zh_CN", HintCode.GameInitializing, "飞船正在驶入怪咖星系...")]
    [InlineData("ja_JP", HintCode.GameInitializing, "リクエスト失敗")]
    [InlineData("ja_JP", HintCode.None, "")]
    public void GetHintMessage_ReadsTheEditionsTable(string country, HintCode code, string expected)
    {
        using var state = new GlobalTestState(country);
        Assert.Equal(expected, GetHintMessage(code));
        // Both tables must hold 18 texts, so a text added to one needs its counterpart in the
        // other and a new count here.
        Assert.Equal(18, HintMessageCN_Hans.Length);
        Assert.Equal(18, HintMessageCN_Hans_JP.Length);
    }

    /// <summary>
    /// The status matters once a request is Finished: 199, 404 and 500 give the error text, while
    /// 200, 299, 304 and a missing status give none. Failed states have a text of their own, and
    /// states before the end give an empty one.
    /// </summary>
    [Theory]
    [InlineData(HttpRequestStates.Finished, 404, "请求返回错误码: 404")]
    [InlineData(HttpRequestStates.Finished, 500, "请求返回错误码: 500")]
    [InlineData(HttpRequestStates.Finished, 199, "请求返回错误码: 199")]
    [InlineData(HttpRequestStates.Finished, 200, "")]
    [InlineData(HttpRequestStates.Finished, 299, "")]
    [InlineData(HttpRequestStates.Finished, 304, "")]
    [InlineData(HttpRequestStates.Finished, null, "")]
    [InlineData(HttpRequestStates.Error, null, "请求出错")]
    [InlineData(HttpRequestStates.Aborted, null, "请求被取消")]
    [InlineData(HttpRequestStates.ConnectionTimedOut, null, "请求连接超时")]
    [InlineData(HttpRequestStates.TimedOut, null, "请求处理超时")]
    [InlineData(HttpRequestStates.Initial, null, "")]
    [InlineData(HttpRequestStates.Queued, null, "")]
    [InlineData(HttpRequestStates.Processing, null, "")]
    public void GetHttpHintMessage_DescribesEachRequestState(HttpRequestStates state, int? status, string expected)
    {
        using var global = new GlobalTestState();
        Assert.Equal(expected, GetHttpHintMessage(state, status));
    }

    [Theory]
    [InlineData(404, "zh_CN", "请求返回错误码: 404")]
    [InlineData(404, "ja_JP", "エラーコードを送る: 404")]
    [InlineData(304, "zh_CN", "")]
    public void RealAnswers_AreDescribedByTheirStatus(int status, string country, string expected)
    {
        using var state = new GlobalTestState(country);
        using var server = new OneAnswerServer(status);
        var request = Run(new HttpRequest(server.Url));
        Assert.Equal(HttpRequestStates.Finished, request.State);
        Assert.Equal(expected, GetHttpHintMessage(request));
    }

    [Fact]
    public void RefusedAbortedAndUnsentRequests_AreDescribedByTheirState()
    {
        using var state = new GlobalTestState();
        // Port 0 makes the system pick a free port. Stopping the listener at once leaves a port
        // number where nobody listens, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        Assert.Equal("请求出错", GetHttpHintMessage(Run(new HttpRequest($"http://127.0.0.1:{port}/"))));
        var unsent = new HttpRequest("http://127.0.0.1/");
        Assert.Equal("", GetHttpHintMessage(unsent));
        // Aborting works on a request that was never sent, and changes its hint from empty to the
        // cancelled text.
        unsent.Abort();
        Assert.Equal("请求被取消", GetHttpHintMessage(unsent));
    }

    /// <summary>
    /// The calling thread plays the main thread: it has to run the dispatcher's pending work
    /// itself, or the request might never be reported as done. It sleeps only when nothing was
    /// pending, and gives up after 10 seconds.
    /// </summary>
    private static HttpRequest Run(HttpRequest request)
    {
        var dispatcher = new MainThreadDispatcher();
        using var client = new HttpRequestClient(dispatcher);
        request.Send(client);
        var deadline = Environment.TickCount64 + 10_000;
        while (!request.IsDone && Environment.TickCount64 < deadline)
        {
            if (dispatcher.RunPending() == 0) Thread.Sleep(1);
        }
        Assert.True(request.IsDone, "the request did not end within 10 s");
        return request;
    }

    /// <summary>A loopback server that answers one request with a fixed status and no body.</summary>
    private sealed class OneAnswerServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly Task _serving;

        public OneAnswerServer(int status)
        {
            // The listener must be started before Url is built, because the real port replaces 0
            // only then.
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/files.txt";
            // Not awaited: the method runs up to its wait for a connection and returns, so the
            // constructor does not block.
            _serving = ServeAsync(status);
        }

        public string Url { get; }

        private async Task ServeAsync(int status)
        {
            using var socket = await _listener.AcceptSocketAsync();
            var buffer = new byte[4096];
            var received = new StringBuilder();
            // A request can arrive in several pieces, so the text gathered so far is searched for
            // the blank line that ends the headers. A receive of 0 bytes means the client has
            // closed, and then nothing is answered.
            while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await socket.ReceiveAsync(buffer);
                if (n == 0) return;
                received.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // The zero length tells the client that the answer is complete without a body.
            var answer = $"HTTP/1.1 {status} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            await socket.SendAsync(Encoding.ASCII.GetBytes(answer));
        }

        public void Dispose()
        {
            _listener.Stop();
            // Stopping the listener makes a pending accept fail. Reading the exception here marks
            // it as observed, so a server that was never called leaves no unobserved task error.
            _ = _serving.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
        }
    }
}
