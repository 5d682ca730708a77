using Quorvel.Engine.Addressables;

namespace Quorvel.Formats;

/// <summary>
/// Where built content lies inside the package data folder and the CDN folder, and the ids catalogs
/// use: what the content builder writes and the client reads.
/// </summary>
public static class ContentPaths
{
    /// <summary>The in-package bundle folder under the package data folder.</summary>
    public const string InPackFolder = "inpack";

    /// <summary>The list of in-package bundles inside <see cref="InPackFolder"/>.</summary>
    public const string FileListName = "filelist.txt";

    /// <summary>The remote path of catalogs and bundles below the CDN's root.</summary>
    public const string RemoteFolder = "update/Addressables";

    /// <summary>The catalog variable the client evaluates to its remote load path.</summary>
    public const string RemoteLoadPathVariable = "{" + RemoteLoadPathVariableName + "}";

    /// <summary>The name of the catalog variable <see cref="RemoteLoadPathVariable"/>.</summary>
    public const string RemoteLoadPathVariableName = "AddressablesRemoteLoadPath.RemoteLoadPath";

    /// <summary>The CDN index of every published file.</summary>
    public const string CdnIndexName = "files.txt";

    /// <summary>The internal id of an in-package bundle: the client's file list redirects the name after the last "\".</summary>
    public static string PackageId(string bundleName) => InPackFolder + "\\" + bundleName;

    /// <summary>The internal id of a bundle on the resource server.</summary>
    public static string RemoteId(string fileName) => RemoteLoadPathVariable + "/" + fileName;

    /// <summary>The in-package catalog's path.</summary>
    public static string LocalCatalogPath(string packageFolder) =>
        Path.Combine(packageFolder, AddressableSystemOptions.PackageFolderName, AddressableSystemOptions.LocalCatalogName);

    /// <summary>The folder of catalogs and bundles on the CDN.</summary>
    public static string CdnRemoteFolder(string cdnFolder) => Path.Combine(cdnFolder, "update", "Addressables");
}
