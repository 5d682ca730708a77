using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Quorvel.Testing;

namespace Quorvel.Shell.Tests;

/// <summary>
/// The shell's folders depend one way, in the order of src/Shell/README.md: a file names only
/// types of its own folder and of the folders below it.
/// </summary>
public sealed class FolderOrderTests
{
    // References that still point up, each with why it is left. A new one fails the test; one
    // that goes away must leave this list too, so it only shrinks.
    private static readonly HashSet<string> s_knownUpward = new(StringComparer.Ordinal)
    {
        // Base caches the managers for its subclasses; the per-world context replaces the caches.
        "framework/Base.cs -> LuaManager",
        "framework/Base.cs -> NetworkManager",
        "framework/Base.cs -> ObjectPoolManager",
        "framework/Base.cs -> ResourceManager",
        "framework/Base.cs -> SDKManager",
        "framework/Base.cs -> SoundManager",
        "framework/Base.cs -> ThreadManager",
        "framework/Base.cs -> TimerManager",
        // The hint texts and the discovery's stages ask the SDK bridge for the edition and the country.
        "net/state/Global.Hints.cs -> Thirdparty",
        "net/discovery/NetworkFetcher.cs -> Thirdparty",
        // The Lua host reads the edition from the SDK bridge and starts the game manager's script hooks.
        "script/LuaManager.cs -> GameManager",
        "script/LuaManager.cs -> Thirdparty",
        "script/LuaLoader.cs -> Thirdparty",
        // A script behaviour registers its content components and unloads through the resource manager.
        "script/LuaBehaviour.cs -> ContentComponents",
        "script/LuaBehaviour.Lifecycle.cs -> ResourceManager",
    };

    [Fact]
    public void EveryReference_PointsDownTheFolderOrder()
    {
        var shell = Path.Combine(Repository.Root, "src", "Shell");
        var order = ReadOrder(Path.Combine(shell, "README.md"));
        var sources = Directory.EnumerateFiles(shell, "*.cs", SearchOption.AllDirectories)
            .Where(p => !IsBuildOutput(Path.GetRelativePath(shell, p)))
            .Select(p => (Path: Path.GetRelativePath(shell, p).Replace('\\', '/'), Tree: CSharpSyntaxTree.ParseText(File.ReadAllText(p))))
            .ToList();

        var unplaced = sources.Select(s => FolderOf(s.Path)).Distinct().Where(f => !order.Contains(f)).ToList();
        Assert.True(unplaced.Count == 0, $"folders missing from the order in src/Shell/README.md: {string.Join(", ", unplaced)}");

        var declaredIn = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (path, tree) in sources)
        {
            foreach (var name in DeclaredTypes(tree.GetRoot()))
            {
                if (!declaredIn.TryGetValue(name, out var folders))
                {
                    declaredIn[name] = folders = new HashSet<string>(StringComparer.Ordinal);
                }
                folders.Add(FolderOf(path));
            }
        }

        var upward = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (path, tree) in sources)
        {
            var folder = FolderOf(path);
            var rank = order.IndexOf(folder);
            foreach (var name in ReferencedNames(tree.GetRoot()))
            {
                if (declaredIn.TryGetValue(name, out var folders) && !folders.Contains(folder)
                    && folders.Any(f => order.IndexOf(f) > rank))
                {
                    upward.Add($"{path} -> {name}");
                }
            }
        }

        var unexpected = upward.Where(r => !s_knownUpward.Contains(r)).ToList();
        Assert.True(unexpected.Count == 0,
            "references against the folder order of src/Shell/README.md (move the type down, or the user up):\n" + string.Join("\n", unexpected));
        var gone = s_knownUpward.Where(r => !upward.Contains(r)).ToList();
        Assert.True(gone.Count == 0, "no longer upward; take them off the known list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void TheCheck_SeesTypeNames_NotMemberNamesOrText()
    {
        var tree = CSharpSyntaxTree.ParseText("""
            class A : Manager
            {
                // GameManager in a comment
                string s = "Thirdparty";
                void F(Settings settings) { _ = settings.Thirdparty; Util.Log(nameof(LuaManager)); _ = x?.SDKManager; }
                Dictionary<string, NetworkManager> d;
                Global.ServerType t;
            }
            """);
        Assert.Equal(["Dictionary", "Global", "LuaManager", "Manager", "NetworkManager", "Settings", "Util", "_", "nameof", "settings", "x"],
            ReferencedNames(tree.GetRoot()).Order(StringComparer.Ordinal));
    }

    // The folder a source file belongs to: "net/<job>" below net, otherwise its top folder.
    private static string FolderOf(string path)
    {
        var parts = path.Split('/');
        return parts.Length == 1 ? "." : parts[0] == "net" && parts.Length > 2 ? "net/" + parts[1] : parts[0];
    }

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static List<string> ReadOrder(string readme)
    {
        var lines = File.ReadAllLines(readme);
        var start = Array.IndexOf(lines, "```folders");
        Assert.True(start >= 0, "src/Shell/README.md has no ```folders block");
        return lines.Skip(start + 1).TakeWhile(l => l != "```").Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
    }

    private static IEnumerable<string> DeclaredTypes(SyntaxNode root) =>
        root.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .Select(n => n switch
            {
                BaseTypeDeclarationSyntax type => type.Identifier.ValueText,
                DelegateDeclarationSyntax @delegate => @delegate.Identifier.ValueText,
                _ => null,
            })
            .OfType<string>();

    // Simple names that can name a type: not the member part of "a.B", "a?.B" or "N.B", and not
    // inside comments or texts (which the syntax tree keeps out of names).
    private static HashSet<string> ReferencedNames(SyntaxNode root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in root.DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var isMemberPart = node.Parent switch
            {
                MemberAccessExpressionSyntax access => access.Name == node,
                QualifiedNameSyntax qualified => qualified.Right == node,
                MemberBindingExpressionSyntax => true,
                NameColonSyntax or NameEqualsSyntax => true,
                _ => false,
            };
            if (!isMemberPart)
            {
                names.Add(node.Identifier.ValueText);
            }
        }
        return names;
    }
}
