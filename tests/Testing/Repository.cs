namespace Quorvel.Testing;

/// <summary>The repository the tests run from.</summary>
public static class Repository
{
    /// <summary>The nearest folder above the test's assemblies that holds the solution.</summary>
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quorvel.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"no Quorvel.sln above {AppContext.BaseDirectory}");
    }
}
