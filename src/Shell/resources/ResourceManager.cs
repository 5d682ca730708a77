using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;

namespace Stravane;

/// <summary>
/// Loads templates, sprites, atlases, sounds and videos through the addressable-asset system for
/// the scripts. Each address (lower-cased) is loaded once; its handle is shared by every later
/// request until a script unloads it or the manager is destroyed.
/// </summary>
public partial class ResourceManager : Manager
{
    private readonly Dictionary<string, AssetBundle> _loadedBundles = [];
    private long m_handleIDCounter;
    private readonly Dictionary<string, AsyncOperationHandle> m_handles = [];
    private readonly Dictionary<string, SpriteAtlas> m_altasList = [];
    private readonly Dictionary<string, bool> m_allLoadTag = [];

    /// <summary>Bundles by name; nothing fills it, <see cref="UnloadBundle(string, bool)"/> consults it.</summary>
    internal Dictionary<string, AssetBundle> LoadedBundles => _loadedBundles;

    /// <summary>Calls <paramref name="func"/> at once when it is given.</summary>
#pragma warning disable CA1822 // scripts call these on the manager instance
    public void initialize(Action? func) => func?.Invoke();

    /// <summary>Does nothing: bundles load through the addressable-asset system.</summary>
#pragma warning disable IDE0060 // the name is part of the scripts' call shape
    public void PreloadBundle(string bundleName)
#pragma warning restore IDE0060
    {
    }
#pragma warning restore CA1822

    /// <summary>The sprite <paramref name="iconName"/> (or the name between its first brackets) of a preloaded atlas, lower-cased; null when the atlas was never preloaded.</summary>
    public Sprite? GetSprite(string altasName, string iconName)
    {
        ArgumentNullException.ThrowIfNull(altasName);
        ArgumentNullException.ThrowIfNull(iconName);
        if (!m_altasList.TryGetValue(altasName.ToLowerInvariant(), out var atlas))
        {
            return null;
        }
        var parts = iconName.Split('[', ']');
        var name = parts.Length >= 3 ? parts[1] : iconName;
        return atlas.GetSprite(name.ToLowerInvariant());
    }

    /// <summary>Releases the handle of <paramref name="handleKey"/>; a later request for the key loads it afresh.</summary>
    public void UnloadAsset(string handleKey)
    {
        ArgumentNullException.ThrowIfNull(handleKey);
        if (m_handles.TryGetValue(handleKey, out var handle) && handle.IsValid)
        {
            if (handle.ResultObject is SpriteAtlas atlas && m_altasList.TryGetValue(handleKey, out var listed) && ReferenceEquals(listed, atlas))
            {
                m_altasList.Remove(handleKey);
            }
            ReleaseHandle(handle);
            // The released handle stays listed but no longer answers; without the mark the next request loads afresh.
            m_allLoadTag.Remove(handleKey);
        }
    }

    /// <summary>Unloads the bundle of that name, when it is listed, and forgets it.</summary>
    public void UnloadBundle(string bundleName, bool unloadAllLoadedObjects)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        if (_loadedBundles.Remove(bundleName, out var bundle))
        {
            bundle.Unload(unloadAllLoadedObjects);
        }
    }

    /// <summary>Unloads <paramref name="bundle"/> with every object loaded from it and forgets its first listing.</summary>
    public void UnloadBundle(AssetBundle? bundle)
    {
        if (bundle is null)
        {
            return;
        }
        bundle.Unload(true);
        foreach (var (name, listed) in _loadedBundles)
        {
            if (ReferenceEquals(listed, bundle))
            {
                _loadedBundles.Remove(name);
                break;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var handle in m_handles.Values)
        {
            ReleaseHandle(handle);
        }
        Util.Log("~ResourceManager was destroy!");
    }

    private static void ReleaseHandle(AsyncOperationHandle handle)
    {
        var system = Addressables.CurrentOrNull;
        if (system is not null)
        {
            system.Release(handle);
        }
    }
}
