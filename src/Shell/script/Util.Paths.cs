using Quorvel.Engine.Hosting;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>
    /// The writable root of downloaded and extracted files: on phones the persistent data folder
    /// + "/stravane/"; on every desktop player the package data folder + "/".
    /// </summary>
    public static string DataPath
    {
        get
        {
            // The third rule (a folder beside the project's assets) exists only inside the macOS
            // editor, which this engine does not have.
            if (Application.IsMobilePlatform)
            {
                return Application.PersistentDataPath + "/" + AppConst.AppName.ToLowerInvariant() + "/";
            }
            return Application.StreamingAssetsPath + "/";
        }
    }

    /// <summary>The package data folder as a path or URL, in the form of the platform.</summary>
    public static string AppContentPath()
    {
        return Application.Platform switch
        {
            RuntimePlatform.IPhonePlayer => Application.DataPath + "/Raw/",
            RuntimePlatform.Android => "jar:file://" + Application.DataPath + "!/assets/",
            _ => Application.DataPath + "/StreamingAssets/",
        };
    }

    /// <summary>Always true: this build has no environment requirement to check.</summary>
    public static bool CheckEnvironment() => true;
}
