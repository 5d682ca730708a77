/// <summary>The remote load path the catalogs' remote locations are evaluated with.</summary>
public static class AddressablesRemoteLoadPath
{
    /// <summary>The catalog variable that stands for <see cref="RemoteLoadPath"/>.</summary>
    public const string VARIABLE_NAME = Quorvel.Formats.ContentPaths.RemoteLoadPathVariableName;

    /// <summary>"https://" + the resource host + "/update/Addressables".</summary>
    public static string RemoteLoadPath => "https://" + Global.ResourceHost + "/update/Addressables";
}
