/*
 * Runs StartupFacts over a table of inputs and compares both the decision and the flag for a
 * skipped maintenance. Neighbouring rows mostly change one or two facts, which shows which fact
 * wins when several apply.
 */
namespace Quorvel.Shell.Tests.Boot;

/// <summary>The startup page's decision after the gate's answer, as a table of the facts it depends on.</summary>
public sealed class StartupDecisionTests
{
    /// <summary>
    /// Client 10009 is below min 10010 and is forced to update; 10010 is allowed but below max
    /// 10019, so the hint makes the update optional, even with a newer store version. At 10019
    /// nothing is pending, and at 10020 only the store matters.
    /// </summary>
    [Theory]
    // status, allow-listed, skip sequence, client, min, max, optional hint, store newer → decision, skips maintenance
    [InlineData(1, false, false, 10019, 10010, 10019, true, false, StartupDecision.Proceed, false)]
    [InlineData(4, false, false, 10019, 10010, 10019, true, false, StartupDecision.Maintenance, false)]
    [InlineData(4, true, false, 10019, 10010, 10019, true, false, StartupDecision.Proceed, false)]
    [InlineData(4, false, true, 10019, 10010, 10019, true, false, StartupDecision.Proceed, true)]
    [InlineData(4, true, true, 10019, 10010, 10019, true, false, StartupDecision.Proceed, false)]
    [InlineData(4, false, false, 10000, 10010, 10019, true, false, StartupDecision.Maintenance, false)]
    [InlineData(1, false, false, 10009, 10010, 10019, true, true, StartupDecision.ForcedUpdate, false)]
    [InlineData(1, false, false, 10010, 10010, 10019, true, true, StartupDecision.OptionalUpdate, false)]
    [InlineData(1, false, false, 10010, 10010, 10019, false, false, StartupDecision.Proceed, false)]
    [InlineData(1, false, false, 10010, 10010, 10019, false, true, StartupDecision.StoreUpdate, false)]
    [InlineData(1, false, false, 10020, 10010, 10019, true, true, StartupDecision.StoreUpdate, false)]
    [InlineData(4, false, true, 10009, 10010, 10019, true, false, StartupDecision.ForcedUpdate, true)]
    public void TheDecision_FollowsMaintenanceThenTheUpdatesThenTheStore(
        int status, bool allowListed, bool skipSequence, int client, int min, int max, bool optionalHint, bool storeNewer, StartupDecision expected, bool skips)
    {
        var facts = new StartupFacts(status, allowListed, skipSequence, client, min, max, optionalHint, storeNewer);

        // The flag is checked with the decision because Proceed alone can't tell an allow-listed
        // client from one that used the skip sequence. With both set the flag stays false.
        Assert.Equal((expected, skips), (facts.Decide(), facts.SkipsMaintenance));
    }
}
