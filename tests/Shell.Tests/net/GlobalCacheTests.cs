/*
 * Checks the address cache that Global keeps in the preferences. Each real server type has its own
 * key, while Unknown has an empty one, so what is written for it is dropped and reading it gives
 * empty text.
 */
using Quorvel.Engine.Storage;
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalCacheTests
{
    [Theory]
    [InlineData(ServerType.Gate, "GateServer")]
    [InlineData(ServerType.Game, "GameServer")]
    [InlineData(ServerType.Resource, "ResourceServer")]
    [InlineData(ServerType.Unknown, "")]
    public void EachServer_HasItsCacheKey(ServerType type, string key) => Assert.Equal(key, GetServerCacheKey(type));

    [Fact]
    public void TheCache_IsSavedAtOnce_AndCleanedToTheEmptyText()
    {
        using var world = new TestWorld();
        Assert.Equal("", GetServerCache(ServerType.Gate));

        SetServerCache(ServerType.Gate, "gate.quorvel.test;10.0.0.7");
        SetServerCache(ServerType.Unknown, "ignored");

        // A second store opened on the same folder sees only what has reached the disk, which
        // proves that SetServerCache saves without a further call.
        var saved = new PreferenceStore(world.Host.Application.Paths.PersistentDataPath, world.Host.Log);
        Assert.Equal("gate.quorvel.test;10.0.0.7", saved.GetString("GateServer"));
        Assert.Equal("gate.quorvel.test;10.0.0.7", GetServerCache(ServerType.Gate));
        Assert.Equal("", GetServerCache(ServerType.Unknown));

        CleanServerCache(ServerType.Gate);
        Assert.Equal("", GetServerCache(ServerType.Gate));
        // Cleaning stores an empty text and does not remove the key.
        Assert.True(Preferences.HasKey("GateServer"));
    }
}
