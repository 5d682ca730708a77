using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

/// <summary>
/// The static share methods of the app's main activity class. The desktop has none of the share
/// apps unless its settings say so; every share request is kept in <see cref="Shares"/>.
/// </summary>
public sealed class DesktopShareServices
{
    private readonly DesktopSdkSettings _settings;
    private readonly List<NativeCallRecord> _shares = [];
    private readonly HashSet<string> _initialised = new(StringComparer.Ordinal);

    /// <summary>Creates the share services answering from <paramref name="settings"/>.</summary>
    public DesktopShareServices(DesktopSdkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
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
        Share(methods, "ShareWebpageToWX", I32, Text, Text, Text);
        Share(methods, "ShareTextToWX", I32, Text);
        Share(methods, "ShareImageToWX", I32, Png);
        Share(methods, "ShareVideoToWX", I32, Text, Text, Text);
        Share(methods, "ShareMinniProgramToWX", I32, Text, Text, Text, Text, Text, Png);
        Share(methods, "ShareImageToQQ", Text);
        Share(methods, "ShareImageToWB", Png);
        return definition;
    }

    private void Share(NativeMethodTable methods, string name, params NativeType[] parameters) =>
        methods.Add(new NativeMethod(name, parameters, NativeType.Void, a =>
        {
            _shares.Add(new NativeCallRecord(NativeClassNames.MainActivityOf(_settings.ApplicationId), name, true, a.ToArray(), true));
            return null;
        }));
}
