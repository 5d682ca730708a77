using System.Text.Json;
using Quorvel.Platform.Messaging;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

/// <summary>
/// The static share methods of the app's main activity class. The desktop has none of the share
/// apps unless its settings say so; every share request is kept in <see cref="Shares"/>. With a
/// messenger, each share is answered as the share apps answer on the phone: a JSON message with
/// "funcId" to "OnJavaMsg" of the game manager's object (success when the app is installed; a
/// failure from Weibo and QQ when it is not; WeChat reports no failure).
/// </summary>
public sealed class DesktopShareServices
{
    private const int WeChatShared = 3, WeiboShared = 11, WeiboFailed = 12, QQShared = 21, QQFailed = 22;

    private readonly DesktopSdkSettings _settings;
    private readonly NativeMessenger? _messenger;
    private readonly List<NativeCallRecord> _shares = [];
    private readonly HashSet<string> _initialised = new(StringComparer.Ordinal);

    /// <summary>Creates the share services answering from <paramref name="settings"/>.</summary>
    public DesktopShareServices(DesktopSdkSettings settings, NativeMessenger? messenger = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _messenger = messenger;
    }

    /// <summary>Share requests received so far, in order.</summary>
    public IReadOnlyList<NativeCallRecord> Shares => [.. _shares];

    /// <summary>Services registered by "InitWeChat", "InitQQ" or "InitWeibo".</summary>
    public IReadOnlyCollection<string> Initialised => [.. _initialised];

    /// <summary>The main activity class definition with the share methods.</summary>
    public NativeClassDefinition BuildClass()
    {
        var definition = new NativeClassDefinition(NativeClassNames.MainActivityOf(_settings.ApplicationId));
        const NativeType Text = NativeType.String, I32 = NativeType.Int, Png = NativeType.ByteArray;
        var methods = definition.StaticMethods;
        methods
            .Define("InitWeChat", [Text, Text], _ => { _initialised.Add("WeChat"); })
            .DefineQuery("IsWeChatInstalled", [], _ => _settings.WeChatInstalled)
            .Define("InitQQ", [], _ => { _initialised.Add("QQ"); })
            .DefineQuery("isQQInstalled", [], _ => _settings.QQInstalled)
            .Define("InitWeibo", [], _ => { _initialised.Add("Weibo"); })
            .DefineQuery("IsWBAppInstalled", [], _ => _settings.WeiboInstalled);
        var weChat = (_settings.WeChatInstalled, WeChatShared, 0);
        Share(methods, weChat, "ShareWebpageToWX", I32, Text, Text, Text);
        Share(methods, weChat, "ShareTextToWX", I32, Text);
        Share(methods, weChat, "ShareImageToWX", I32, Png);
        Share(methods, weChat, "ShareVideoToWX", I32, Text, Text, Text);
        Share(methods, weChat, "ShareMinniProgramToWX", I32, Text, Text, Text, Text, Text, Png);
        Share(methods, (_settings.QQInstalled, QQShared, QQFailed), "ShareImageToQQ", Text);
        Share(methods, (_settings.WeiboInstalled, WeiboShared, WeiboFailed), "ShareImageToWB", Png);
        return definition;
    }

    private void Share(NativeMethodTable methods, (bool Installed, int Shared, int Failed) app, string name, params NativeType[] parameters) =>
        methods.Add(new NativeMethod(name, parameters, NativeType.Void, a =>
        {
            _shares.Add(new NativeCallRecord(NativeClassNames.MainActivityOf(_settings.ApplicationId), name, true, a.ToArray(), true));
            var funcId = app.Installed ? app.Shared : app.Failed;
            if (funcId != 0)
            {
                _messenger?.Send(_settings.GameManagerObject, "OnJavaMsg", JsonSerializer.Serialize(new { funcId, msg = name }));
            }
            else
            {
                PlatformLog.Warning($"desktop sdk: {name} went nowhere: the share app is not installed");
            }
            return null;
        }));
}
