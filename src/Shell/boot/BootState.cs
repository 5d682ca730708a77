using System.Collections.Concurrent;
using System.Security.Cryptography;
using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>One world's values behind the boot's static names: the recycle pools, the content pipeline's file lists, the startup page, the bundle cipher and preload cache.</summary>
internal sealed class BootState : IDisposable
{
    /// <summary>The current world's.</summary>
    public static BootState Current => ShellContext.Current.Get(static _ => new BootState());

    public readonly Dictionary<string, Dictionary<int, SceneObject>> createObjectPools = [];
    public readonly Dictionary<string, Dictionary<int, SceneObject>> recycleObjectPools = [];
    public readonly List<int> objIDs = [];
    public readonly List<string> removeObjectList = [];
    public Transform? s_objectPoolParent;
    public bool _isAccord;
    public int s_permissionRequestCode;
    public Dictionary<string, string> m_dictFileList = new(StringComparer.Ordinal);
    public List<string> m_altasList = [];
    public List<string> m_altasUIList = [];
    public List<string> m_panelList = [];
    public bool InitFilelistSuccess;
    public string? loaclPath;
    public string? streamingAssetPath;
    public TimeProvider CatalogClock = TimeProvider.System;
    public LogoPage? LogoPage;
    public bool FirstEnter = true;
    /// <summary>The scene the next restart loads instead of the game scene (a logout's logo scene), or null.</summary>
    public int? RestartTarget;
    public readonly object s_sync = new();
    public Aes? aes;
    public ICryptoTransform? Encryptor;
    public Pbkdf1Sha1? _key;
    public string? s_password;
    public byte[]? s_salt;
    public int UnEncryptCount;
    public readonly ConcurrentDictionary<string, byte[]> m_dicPreloadFiles = new(StringComparer.Ordinal);

    public void Dispose()
    {
        Encryptor?.Dispose();
        aes?.Dispose();
    }
}
