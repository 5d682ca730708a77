/*
 * Feeds response bodies to NetworkFetcher.DohAddresses and compares the addresses joined by ";":
 * type 1 records with data count, while null records, aliases, a missing or null answer and text
 * that is not JSON give none and do not throw.
 */
namespace Quorvel.Shell.Tests.Net.Discovery;

public sealed class DohAnswerTests
{
    [Theory]
    [InlineData("""{"Status":0,"Answer":[null,{"type":1,"data":"10.0.0.7"}]}""", "10.0.0.7")]
    [InlineData("""{"Status":0,"Answer":[{"type":1,"data":null},{"type":5,"data":"cdn.quorvel.test."},{"type":1,"data":"10.0.0.8"}]}""", "10.0.0.8")]
    [InlineData("""{"Status":0,"Answer":[null]}""", "")]
    [InlineData("""{"Status":0,"Answer":null}""", "")]
    [InlineData("""{"Status":"x"}""", "")]
    [InlineData("not json", "")]
    public void AnAnswer_GivesItsAddresses_SkippingNullAndNonAddressRecords(string body, string addresses) =>
        Assert.Equal(addresses, string.Join(";", NetworkFetcher.DohAddresses(body)));
}
