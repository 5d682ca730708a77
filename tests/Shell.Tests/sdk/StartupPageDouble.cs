namespace Quorvel.Shell.Tests.Sdk;

/// <summary>Stands in for the startup page: counts the calls and asks the login check as the page does.</summary>
internal sealed class StartupPageDouble : IChannelDataListener
{
    public int Calls { get; private set; }

    public bool ChannelDataOk { get; private set; }

    public void ChannelDataChanged()
    {
        Calls++;
        ChannelDataOk = Thirdparty.CheckLoginDataInLogoPage();
    }
}
