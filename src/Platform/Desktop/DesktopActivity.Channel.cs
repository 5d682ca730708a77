/*
 * Answers the shell's questions about the channel straight from the settings; a privacy lookup
 * with a null or unknown key yields an empty text.
 */
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

public sealed partial class DesktopActivity
{
    private void DefineChannel(NativeMethodTable methods)
    {
        methods
            .DefineQuery("getChannelId", Args(), _ => _settings.ChannelId)
            .DefineQuery("getSecondaryChannelId", Args(), _ => _settings.SecondaryChannelId)
            .DefineQuery("GetChannelPrivacy", Args(Text), a => _settings.ChannelPrivacy.GetValueOrDefault(a.GetString(0) ?? "", ""));
    }
}
