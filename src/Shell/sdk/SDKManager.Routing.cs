using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine.Logging;
using Quorvel.Platform.Messaging;

namespace Stravane;

public partial class SDKManager
{
    /// <summary>A JSON message of the Android layer, routed by its "funcId" to the scripts.</summary>
    [NativeReceiver]
    public void OnJavaMsg(string jsonStr) => Route(jsonStr);

    /// <summary>A JSON message of the iOS layer; routed exactly as <see cref="OnJavaMsg"/>.</summary>
    [NativeReceiver]
    public void OnIOSMsg(string jsonStr) => Route(jsonStr);

    private static void Route(string jsonStr)
    {
        if (ReadFuncId(jsonStr, out var message) is not { } funcId)
        {
            return;
        }
        switch (funcId)
        {
            case NativeFuncId.JAVA_LOG:
                Log.Info("on java log: " + JsonUtil.TryGetValue(message!, "msg", ""));
                break;
            case NativeFuncId.WX_SHARE or NativeFuncId.WB_SHARE_SUCC or NativeFuncId.QQ_SHARE_SUCC:
                Util.CallMethod("Game", "OnShareResult", "Success");
                break;
            case NativeFuncId.WB_SHARE_FAIL or NativeFuncId.QQ_SHARE_FAIL:
                Util.CallMethod("Game", "OnShareResult", "Fail");
                break;
            case NativeFuncId.WB_SHARE_CANCEL or NativeFuncId.QQ_SHARE_CANCEL:
                Util.CallMethod("Game", "OnShareResult", "Cancel");
                break;
            case NativeFuncId.H5_PAY_CALLBACK:
                Util.CallMethod("Game", "H5PayCallback", jsonStr);
                break;
        }
    }

    // The message's "funcId", -1 when it has none; null (after a log line) when the text is not a
    // JSON object or its "funcId" is not an integer, so nothing reaches the scripts.
    internal static int? ReadFuncId(string? jsonStr, out JsonObject? message)
    {
        message = null;
        try
        {
            message = JsonUtil.ParseLastWins(jsonStr ?? "") as JsonObject;
            if (message is null)
            {
                Log.Error("SDKManager: native message dropped, not a JSON object: " + jsonStr);
                return null;
            }
            return JsonUtil.TryGetValue(message, "funcId", -1);
        }
        catch (JsonException ex)
        {
            Log.Error($"SDKManager: native message dropped, not valid JSON ({ex.Message}): {jsonStr}");
        }
        catch (FormatException ex)
        {
            Log.Error($"SDKManager: native message dropped, \"funcId\" is not an integer ({ex.Message}): {jsonStr}");
        }
        catch (OverflowException ex)
        {
            Log.Error($"SDKManager: native message dropped, \"funcId\" is out of range ({ex.Message}): {jsonStr}");
        }
        return null;
    }
}
