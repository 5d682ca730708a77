/*
 * Runs each asset request as a coroutine and shares one load among requests for the same key.
 * m_allLoadTag holds a key's state: absent means free to load, false means in flight, true means
 * finished. m_handles keeps the handle, from which TryLoaded answers later requests. A request
 * owns its callback and disposes it when the routine ends, so the callback stays usable across the
 * yields.
 */
using System.Collections;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;

namespace Stravane;

public partial class ResourceManager
{
    /// <summary>
    /// One request: answered from the handle map at once, or after another request's load of the
    /// same key (with the key), or by starting the load itself (with the load's sequence number).
    /// </summary>
    private IEnumerator Load<T>(string key, LuaFunction? func, Transform? root, bool hasRoot)
        where T : class
    {
        try
        {
            if (TryLoaded(key, out var loaded))
            {
                Answer(func, root, hasRoot, loaded, key);
                yield return null;
                yield break;
            }
            if (m_allLoadTag.ContainsKey(key))
            {
                // Polls once per resumption; a mark that has been removed ends the wait just as a
                // true one does.
                while (m_allLoadTag.TryGetValue(key, out var done) && !done)
                {
                    yield return null;
                }
                if (TryLoaded(key, out loaded))
                {
                    Answer(func, root, hasRoot, loaded, key);
                    yield return null;
                }
                yield break;
            }
            // Marked before the first yield, so a request that arrives while this one is suspended
            // waits instead of loading again.
            m_allLoadTag[key] = false;
            var handle = BeginLoad<T>(key);
            try
            {
                if (handle is not null)
                {
                    yield return handle;
                }
                var id = m_handleIDCounter++;
                // Checked again after the wait: a valid handle already listed is kept, while a
                // released one is overwritten.
                if (handle is not null && !TryLoaded(key, out _))
                {
                    m_handles[key] = handle;
                }
                var asset = handle is null ? null : AnswerOf(handle);
                if (asset is SpriteAtlas atlas)
                {
                    m_altasList.TryAdd(key, atlas);
                }
                // Runs before the mark turns true, so waiting requests are answered only after
                // this callback returns. For two overlapping requests for "a" on a new manager,
                // the first gets (asset, 0) and the second (asset, "a").
                Answer(func, root, hasRoot, asset, id);
            }
            finally
            {
                // Set even when the callback fails, so that waiting requests are not left spinning.
                m_allLoadTag[key] = true;
            }
        }
        finally
        {
            func?.Dispose();
        }
    }

    private AsyncOperationHandle<T>? BeginLoad<T>(string key)
        where T : class
    {
        // Without a system the request still completes: Load then passes a null asset to the
        // callback.
        var system = Addressables.CurrentOrNull;
        if (system is null)
        {
            Log.Error("ResourceManager: cannot load " + key + ": no addressable-asset system is installed");
            return null;
        }
        return system.LoadAssetAsync<T>(key);
    }

    // A released handle no longer counts: the key is then loaded afresh.
    private bool TryLoaded(string key, out object? asset)
    {
        if (m_handles.TryGetValue(key, out var handle) && handle.IsValid)
        {
            asset = AnswerOf(handle);
            if (asset is SpriteAtlas atlas)
            {
                m_altasList.TryAdd(key, atlas);
            }
            // True speaks for the handle, not the asset: a template that cannot be built gives
            // true with null.
            return true;
        }
        asset = null;
        return false;
    }

    // Templates reach the scripts as their template object, ready to instantiate.
    private object? AnswerOf(AsyncOperationHandle handle)
    {
        if (handle.ResultObject is not TemplateAsset template)
        {
            return handle.ResultObject;
        }
        try
        {
            ContentComponents.EnsureRegistered();
            return template.GetTemplate(Host, Addressables.CurrentOrNull?.LoadedAssets);
        }
        catch (ContentException ex)
        {
            Log.Error("ResourceManager: the template " + template.Name + " cannot be built: " + ex.Message);
            return null;
        }
    }

    private static void Answer(LuaFunction? func, Transform? root, bool hasRoot, object? asset, object idOrKey)
    {
        // The flag tells a request made without a root, which is answered regardless, from one
        // whose root went away during the load, which is dropped.
        if (func is null || (hasRoot && !EngineObject.IsAlive(root)))
        {
            return;
        }
        func.Call(asset, idOrKey);
    }
}
