using Stravane;

/// <summary>One world's values behind the native-SDK layer's static names (the login state, the edition's country, the keys).</summary>
internal sealed class SdkState(BuildSettings settings)
{
    /// <summary>The current world's.</summary>
    public static SdkState Current => ShellContext.Current.Get(static context => new SdkState(context.Settings));

    public readonly string EntryG = settings.Thirdparty.EntryG;
    public readonly string EntryL = settings.Thirdparty.EntryL;
    public readonly string EntryP = settings.Thirdparty.EntryP;
    public readonly string EntryR = settings.Thirdparty.EntryR;
    public string PlayerId = "";
    public string PlayerDataToCheck = "";
    public string PlayerExtraInfo = "";
    public string PlayerAdultState = "";
    public int TencentSelectedWakeUpPlatform;
    public string? CurrentCountry;
    public Func<IChannelDataListener?> FindStartupPage = static () => null;
    public string? s_strIdfv;
    public bool GET_CONVERSION_DATA = true;
}
