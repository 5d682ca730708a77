using System.Text;
using Quorvel.ContentBuilder.Building;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Stravane;

namespace Quorvel.Shell.Tests.ContentBuilder;

/// <summary>A temporary folder for content builds, with the repository's content and small hand-made content folders.</summary>
internal sealed class ContentFolders : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("quorvel-content-").FullName;

    /// <summary>The repository's content folder.</summary>
    public static string RepositoryContent => System.IO.Path.Combine(Quorvel.Testing.Repository.Root, "content");

    public string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    /// <summary>Build options writing into <paramref name="output"/> (package and cdn below it) with the shipped keys.</summary>
    public BuildOptions Options(string content, string output, string? overlay = null, string? basePackage = null) => new()
    {
        ContentFolder = content,
        OverlayFolder = overlay,
        PackageFolder = basePackage is null ? System.IO.Path.Combine(output, "package") : null,
        BasePackageFolder = basePackage,
        CdnFolder = System.IO.Path.Combine(output, "cdn"),
        SigningKeyPath = Path("keys", "catalog-signing.pem"),
        Password = BuildSettings.Current.Bundles.Password,
        Salt = BuildSettings.Current.Bundles.SaltBytes(),
        ScriptKey = BuildSettings.Current.Thirdparty.EntryL,
    };

    /// <summary>
    /// Writes <paramref name="files"/> (relative path → text) into a new content folder, with the
    /// repository's component schema unless the files bring their own.
    /// </summary>
    public string Write(string name, IReadOnlyDictionary<string, string> files)
    {
        var folder = Path(name);
        const string Schema = "schema/components.json";
        if (!files.ContainsKey(Schema))
        {
            Directory.CreateDirectory(System.IO.Path.Combine(folder, "schema"));
            File.Copy(System.IO.Path.Combine(RepositoryContent, Schema), System.IO.Path.Combine(folder, Schema));
        }
        foreach (var (relative, text) in files)
        {
            var path = System.IO.Path.Combine(folder, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return folder;
    }

    /// <summary>The decrypted text assets of a built bundle file, by name.</summary>
    public static Dictionary<string, string> TextAssets(string bundlePath)
    {
        using var bundle = new BundleReading(bundlePath);
        return bundle.Bundle.GetAllAssetNames().ToDictionary(n => n, n => bundle.Bundle.LoadAsset<TextAsset>(n)!.Text);
    }

    /// <summary>The script files of one script text asset, unscrambled: cache key → gzip bytes.</summary>
    public static List<(string Key, byte[] Gzip)> ScriptPairs(string text)
    {
        var list = Encoding.UTF8.GetString(DataDecode.DecryptDataByXOR(Convert.FromBase64String(text), BuildSettings.Current.Thirdparty.EntryL)).Split('|');
        return Enumerable.Range(0, list.Length / 2).Select(i => (list[2 * i], Convert.FromBase64String(list[(2 * i) + 1]))).ToList();
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private sealed class BundleReading(string path) : IDisposable
    {
        private readonly System.Security.Cryptography.Aes _cipher =
            AESMemoryManager.CreateCipher(BuildSettings.Current.Bundles.Password, BuildSettings.Current.Bundles.SaltBytes());

        public AssetBundle Bundle => _bundle ??= AssetBundle.LoadFromStream(
            new SeekableAesStream(new MemoryStream(File.ReadAllBytes(path)), _cipher, _cipher.CreateEncryptor(_cipher.Key, _cipher.IV)), System.IO.Path.GetFileName(path));

        private AssetBundle? _bundle;

        public void Dispose()
        {
            _bundle?.Unload(true);
            _cipher.Dispose();
        }
    }
}
