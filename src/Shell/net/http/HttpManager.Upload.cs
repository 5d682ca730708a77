using System.Globalization;
using System.Text;
using Quorvel.Http;

namespace Stravane;

public partial class HttpManager
{
    /// <summary>
    /// The trusted root and connect map of connections made outside the request queue (the
    /// upload thread, the analytics sender); set at start-up with those of the request client.
    /// </summary>
    public static HttpClientSettings DirectConnection
    {
        get => ContextState.DirectConnection;
        set => ContextState.DirectConnection = value;
    }

    /// <summary>The clock whose local time makes the upload's multipart boundary.</summary>
    public static TimeProvider UploadClock
    {
        get => ContextState.UploadClock;
        set => ContextState.UploadClock = value;
    }

    /// <summary>Uploads one file on a new thread and reports the outcome text to <paramref name="callBack"/> on that thread.</summary>
    public static Thread Upload_Request_Thread(string url, string file, Action<string>? callBack)
    {
        var job = new Up_Load_Thread_Now_Instance(url, [file], [], DEFAULT_ENCODE, callBack);
        var thread = new Thread(job.Upload_Request) { IsBackground = true, Name = "Upload_Request" };
        thread.Start();
        return thread;
    }

    /// <summary>The multipart boundary: 27 hyphens and the local time in ticks, in lower-case hexadecimal.</summary>
    internal static string UploadBoundary() =>
        "---------------------------" + UploadClock.GetLocalNow().Ticks.ToString("x", CultureInfo.InvariantCulture);

    /// <summary>One upload: its URL, files, form fields, the encoding of part headers and values, and its callback.</summary>
    public sealed class Up_Load_Thread_Now_Instance(string url, string[] files_path,
        IReadOnlyList<KeyValuePair<string, string>> name_data, Encoding encoding_code, Action<string>? callback)
    {
        /// <summary>Posts the files and fields and reports the outcome; runs on the upload thread.</summary>
        public void Upload_Request()
        {
            var path = files_path.Length > 0 ? files_path[0] : "";
            string outcome;
            try
            {
                Quorvel.Engine.Logging.Log.Info("Upload_Request " + url);
                var text = Post();
                outcome = text == "ok" ? path + "上传完成 " + text : path + "上传失败 " + text;
                Quorvel.Engine.Logging.Log.Info(text == "ok" ? path + " 上传完成 " + text : outcome);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or HttpRequestException
                or TaskCanceledException or InvalidOperationException or UriFormatException or ArgumentException)
            {
                outcome = path + "上传失败 \n" + ex.Message;
                Quorvel.Engine.Logging.Log.Info(outcome);
            }
            callback?.Invoke(outcome);
        }

        private string Post()
        {
            var boundary = UploadBoundary();
            using var content = new MultipartUploadContent(boundary, name_data, files_path, encoding_code);
            using var client = new HttpClient(DirectConnection.CreateMessageHandler(), disposeHandler: true);
            using var message = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
            message.Headers.ExpectContinue = false;
            message.Headers.ConnectionClose = false;
            using var response = client.Send(message);
            response.EnsureSuccessStatusCode();
            using var reader = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8);
            return reader.ReadToEnd();
        }
    }
}
