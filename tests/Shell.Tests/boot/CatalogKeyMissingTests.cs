/*
 * Checks that creating the addressable system without a catalog key logs one error that names the
 * setting, and that asking for the system again adds no second one.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Logging;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

public sealed class CatalogKeyMissingTests
{
    [Fact]
    public void WithoutACatalogKey_TheStartLogsOneErrorNamingTheSetting()
    {
        Assert.True(string.IsNullOrEmpty(BuildSettings.Current.Bundles.CatalogPublicKey), "the shipped settings carry no key");
        // Addressables.Current is shared by the whole process, so it is emptied to force a new
        // system and put back in the finally block for other tests.
        var previous = Addressables.CurrentOrNull;
        using var world = new TestWorld();
        var errors = new List<string>();
        world.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
        try
        {
            Addressables.Current = null!;
            var system = AddressableHelper.System;
            Assert.Same(system, AddressableHelper.System); // a restarted boot keeps the system: no second line

            Assert.Single(errors);
            Assert.Contains("Bundles.CatalogPublicKey", errors[0], StringComparison.Ordinal);
        }
        finally
        {
            Addressables.Current = previous!;
        }
    }
}
