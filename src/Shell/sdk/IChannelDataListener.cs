/// <summary>Told by <see cref="Thirdparty.SetLoginData"/> whenever channel login data is stored (the startup page).</summary>
public interface IChannelDataListener
{
    /// <summary>Login data was stored; ask <see cref="Thirdparty.CheckLoginDataInLogoPage"/> again.</summary>
    void ChannelDataChanged();
}
