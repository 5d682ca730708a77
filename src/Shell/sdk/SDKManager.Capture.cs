using Quorvel.Engine.Hosting;

namespace Stravane;

public partial class SDKManager
{
    /// <summary>
    /// The full path of the share image: the persistent data folder (after "file://" when
    /// <paramref name="addPrefix"/> is set) + "/" + <see cref="AppConfig.ShareImageName"/>.
    /// </summary>
    public string GetFullCaptureFileName(bool addPrefix)
    {
        // Phones and desktop players alike write the share image to the persistent data folder;
        // this engine has no editor, whose project folder would be the other place.
        var folder = Application.PersistentDataPath;
        if (addPrefix)
        {
            folder = "file://" + folder;
        }
        return folder + "/" + AppConfig.ShareImageName;
    }
}
