using Quorvel.Engine.Assets;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>Runs the managed collector, lets the engine drop unused assets, then runs a full Lua collection when the Lua manager exists.</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Resources.UnloadUnusedAssets();
        AppFacade.Existing?.GetManager<LuaManager>(ManagerName.Lua)?.LuaGC();
    }
}
