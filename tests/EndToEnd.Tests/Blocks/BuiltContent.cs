using Quorvel.App.Sample;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>The repository's content built once for a test class, in a temporary folder.</summary>
public sealed class BuiltContent : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-blocks-content-").FullName;

    public BuiltContent() => DataPath = BlocksDemoScreen.BuildContent(_root, BuildSettings.Current);

    /// <summary>The data path whose package data holds the built content.</summary>
    public string DataPath { get; }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
