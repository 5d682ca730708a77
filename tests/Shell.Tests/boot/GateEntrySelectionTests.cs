/*
 * Runs GateQuery.SelectEntry over a table in which each row gives an application id,
 * "platform/name" entries and the ServerKey expected back, or null where no entry fits.
 */
namespace Quorvel.Shell.Tests.Boot;

public sealed class GateEntrySelectionTests
{
    /// <summary>
    /// ServerKey repeats the row's "platform/name" text, so the chosen entry compares directly with
    /// the expected string.
    /// </summary>
    private static ServerListData Entry(string platform, string name) => new() { Platform = platform, Name = name, ServerKey = platform + "/" + name };

    public static TheoryData<string, string[], string?> Cases() => new()
    {
        // application id, entries (platform/name), chosen entry
        { "app", ["ios/IOS_Player", "android/QA_Android_Player", "android/Android_Player"], "android/QA_Android_Player" },
        { "app.qa", ["android/Android_Player", "android/QA_Android_Player"], "android/QA_Android_Player" },
        { "app.qa", ["android/Android_Player", "ios/QA_Android_Player"], null },
        { "app", ["ios/IOS_Player"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheQaPackage_TakesOnlyTheQaEntry_OthersTheFirstAndroidEntry(string applicationId, string[] entries, string? chosen)
    {
        var list = entries.Select(e => e.Split('/')).Select(p => Entry(p[0], p[1])).ToList();
        // The QA package needs platform and name together: "ios/QA_Android_Player" beside
        // "android/Android_Player" gives null, with no fallback.
        Assert.Equal(chosen, GateQuery.SelectEntry(list, applicationId, "app.qa")?.ServerKey);
    }
}
