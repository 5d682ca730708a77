namespace Quorvel.Shell.Tests.Framework;

public sealed class VersionLabelTests
{
    [Theory]
    [InlineData(null, "正式服V1.19-134")]
    [InlineData(VersionLabel.JapaneseServerName, "正式サーバーV1.19-134")]
    public void Label_ReadsServerNameVersionAndChannel(string? serverName, string expected)
    {
        using var world = new TestWorld();
        // The Japanese edition's startup page replaces the server name at start.
        if (serverName is not null) AppConfig.ServerName = serverName;
        Assert.Equal(expected, VersionLabel.Format());
    }
}
