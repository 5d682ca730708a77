namespace Stravane;

public static partial class Util
{
    /// <summary>Runs the managed collector, then a full Lua collection when the Lua manager exists.</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        AppFacade.Existing?.GetManager<LuaManager>(ManagerName.Lua)?.LuaGC();
    }
}
