/*
 * Holds the managers' registration keys as compile-time constants, so a changed value reaches
 * another assembly only when that is rebuilt. A key can differ from its constant's name: Lua is
 * "LuaScriptMgr".
 */
namespace Stravane;

/// <summary>Names under which the managers are registered with the facade.</summary>
public static class ManagerName
{
    public const string Lua = "LuaScriptMgr";
    public const string Game = "GameManager";
    public const string Timer = "TimeManager";
    public const string Sound = "SoundManager";
    public const string Panel = "PanelManager";
    public const string Network = "NetworkManager";
    public const string Resource = "ResourceManager";
    public const string Thread = "ThreadManager";
    public const string ObjectPool = "ObjectPoolManager";
    public const string Http = "HttpManager";
    public const string Sdk = "SDKManager";
}
