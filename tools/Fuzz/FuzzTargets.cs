using Quorvel.Fuzz.Targets;

namespace Quorvel.Fuzz;

/// <summary>Every parser the fuzzer drives, made for one world.</summary>
public static class FuzzTargets
{
    /// <summary>The targets in their fixed order; <paramref name="contentFolder"/> holds the panel templates used as seeds.</summary>
    public static IReadOnlyList<FuzzTarget> All(FuzzWorld world, string contentFolder) =>
    [
        new GateAnswerTarget(),
        new DnsAnswerTarget(),
        new CatalogTarget(world),
        new BundleTarget(),
        new SignatureTarget(),
        new NativeMessageTarget(),
        new SettingsTarget(),
        new YamlTarget(world, contentFolder),
        new FrameTarget(),
        new GzipTarget(),
    ];

    /// <summary>The repository's content folder, found upwards from <paramref name="start"/>; null when there is none.</summary>
    public static string? FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content", "ui", "panels");
            if (Directory.Exists(content)) return Path.Combine(dir.FullName, "content");
        }
        return null;
    }
}
