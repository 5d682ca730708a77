using System.Text.Json;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Platform.Messaging;

namespace Stravane;

/// <summary>
/// The console's "native" command: hands the running client a native message as the native layer
/// would, so every native receiver of the shell can be driven by hand. "native OBJECT.METHOD TEXT"
/// names the receiving scene object and method; "native METHOD TEXT" finds the one live object
/// that receives METHOD. TEXT is the rest of the line, passed unchanged; one that starts like JSON
/// ("{" or "[") must be valid JSON, and a JSON string ("\"...\"") is sent decoded, so texts with
/// outer spaces or the empty text can be sent too. "native list" prints the live receivers.
/// </summary>
public sealed class NativeMessageCommand(EngineHost host) : IDeveloperCommand
{
    /// <inheritdoc/>
    public string Name => "native";

    /// <inheritdoc/>
    public string Usage => "native [OBJECT.]METHOD [TEXT | JSON] — deliver a native message; native list — the live receivers";

    /// <inheritdoc/>
    public bool Run(string arguments, List<string> output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var space = arguments.IndexOf(' ', StringComparison.Ordinal);
        var target = space < 0 ? arguments : arguments[..space];
        var payload = space < 0 ? "" : arguments[(space + 1)..];
        if (target.Length == 0) return Fail(output, "native wants a receiver: " + Usage);
        if (target == "list")
        {
            output.Add("live receivers: " + string.Join(", ", LiveNativeReceivers.Of(host)));
            return true;
        }
        if (!TryReadPayload(payload, out var text, out var problem)) return Fail(output, problem);
        if (!TryResolve(target, out var receiver, out problem)) return Fail(output, problem);
        return Deliver(new NativeMessage(receiver.ObjectName, receiver.Method, text), output);
    }

    private static bool TryReadPayload(string payload, out string text, out string problem)
    {
        text = payload;
        problem = "";
        var first = payload.TrimStart();
        if (first.Length == 0 || first[0] is not ('{' or '[' or '"')) return true;
        try
        {
            using var document = JsonDocument.Parse(payload);
            if (document.RootElement.ValueKind == JsonValueKind.String) text = document.RootElement.GetString()!;
            return true;
        }
        catch (JsonException ex)
        {
            problem = "bad JSON: " + ex.Message;
            return false;
        }
    }

    private bool TryResolve(string target, out LiveNativeReceiver receiver, out string problem)
    {
        var live = LiveNativeReceivers.Of(host);
        var dot = target.LastIndexOf('.');
        var objectName = dot < 0 ? null : target[..dot];
        var method = dot < 0 ? target : target[(dot + 1)..];
        var matches = live.Where(r => r.Method == method && (objectName is null || r.ObjectName == objectName)).ToList();
        receiver = matches.Count == 1 ? matches[0] : new LiveNativeReceiver("", "", typeof(object));
        problem = matches.Count switch
        {
            1 => "",
            0 when objectName is not null && live.Any(r => r.ObjectName == objectName) =>
                $"unknown receiver: \"{objectName}\" has no native receiver \"{method}\" (it has {string.Join(", ", live.Where(r => r.ObjectName == objectName).Select(r => r.Method))})",
            0 => $"unknown receiver: no live object receives \"{target}\" (see \"native list\")",
            _ => $"\"{method}\" is received by {string.Join(" and ", matches.Select(m => m.ObjectName))}: name the object ({matches[0]})",
        };
        return matches.Count == 1;
    }

    // Delivered at once through the shell's routing; an error the receiver logs or throws fails the command.
    private bool Deliver(NativeMessage message, List<string> output)
    {
        var errors = new List<string>();
        void OnLog(string line, string stack, LogLevel level)
        {
            if (level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert) errors.Add(line);
        }
        host.Log.MessageReceived += OnLog;
        bool delivered;
        try
        {
            delivered = new NativeMessageRouter(host).Deliver(message);
        }
        catch (Exception ex)
        {
            return Fail(output, $"{message.ObjectName}.{message.Method} failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            host.Log.MessageReceived -= OnLog;
        }
        if (!delivered) return Fail(output, $"{message.ObjectName}.{message.Method} was dropped");
        if (errors.Count > 0) return Fail(output, $"{message.ObjectName}.{message.Method} logged an error: {errors[0]}");
        output.Add($"delivered {message.ObjectName}.{message.Method} ({message.Text.Length} characters)");
        return true;
    }

    private static bool Fail(List<string> output, string problem)
    {
        output.Add("error: " + problem);
        return false;
    }
}
