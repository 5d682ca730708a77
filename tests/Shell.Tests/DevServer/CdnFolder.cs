namespace Quorvel.Shell.Tests.DevServer;

/// <summary>A small CDN folder: the index file, an addressable catalog and a bundle, and a dot-file that must stay hidden.</summary>
public static class CdnFolder
{
    public const string FilesTxt = "inpack/a.bundle|1234|abcd\ninpack/b.bundle|99|ef01\n";
    public const string BundlePath = "update/Addressables/Android/scripts_all.bundle";

    public static byte[] Bundle { get; } = Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray();

    public static void Fill(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "update", "Addressables", "Android"));
        File.WriteAllText(Path.Combine(folder, "files.txt"), FilesTxt);
        File.WriteAllBytes(Path.Combine(folder, BundlePath), Bundle);
        File.WriteAllText(Path.Combine(folder, "update", "Addressables", "catalog_1.hash"), "0123456789abcdef");
        File.WriteAllText(Path.Combine(folder, ".secret"), "not for clients");
    }
}
