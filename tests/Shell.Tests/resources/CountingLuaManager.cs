using Stravane;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>The real Lua manager, counting its full collections.</summary>
internal sealed class CountingLuaManager : LuaManager
{
    public int Collections { get; private set; }

    public override void LuaGC()
    {
        Collections++;
        base.LuaGC();
    }
}
