using Stravane;

/// <summary>What reading the gate's answer needs to know about this client.</summary>
internal sealed record GateAnswerContext(
    int PackageChannel, string ApplicationId, string QaPackageId, string Platform, bool InChina, int BigVersion, int PlatformId)
{
    /// <summary>This client, as the server state and the build settings describe it now.</summary>
    public static GateAnswerContext OfThisClient()
    {
        var application = BuildSettings.Current.Application;
        var china = Thirdparty.IsInChinaServer();
        return new GateAnswerContext(GateQuery.PackageChannel(), application.Identifier,
            china ? application.QaPackageIdCN : application.QaPackageIdJP, Global.currentPlatform, china,
            Global.CurrentBigVersion(), AppConfig.PlatformID);
    }
}
