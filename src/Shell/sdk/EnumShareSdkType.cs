/// <summary>Which share SDK the build carries.</summary>
public enum EnumShareSdkType
{
    None = 0,
    Share = 1,
    Origin = 2,
}
