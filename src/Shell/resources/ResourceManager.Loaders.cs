using Quorvel.Engine.Assets;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;

namespace Stravane;

public partial class ResourceManager
{
    /// <summary>Loads the template at <paramref name="assetName"/> and calls <paramref name="fuc"/>(template, id or key).</summary>
    public void LoadAssetAsync(string assetName, LuaFunction? fuc) => Start<TemplateAsset>(assetName, fuc, null, false);

    /// <summary>Loads a template ahead of its use; the same as <see cref="LoadAssetAsync(string, LuaFunction?)"/>.</summary>
    public void PreloadAsset(string assetName, LuaFunction? func) => Start<TemplateAsset>(assetName, func, null, false);

    /// <summary>As <see cref="LoadAssetAsync(string, LuaFunction?)"/>, calling back only while <paramref name="root"/> exists.</summary>
    public void LoadAssetAsyncWithRoot(string assetName, LuaFunction? fuc, Transform? root) => Start<TemplateAsset>(assetName, fuc, root, true);

    /// <summary>Loads a sprite; an absent, "nil" or empty name calls <paramref name="func"/> at once with no arguments.</summary>
    public void LoadSpriteAsync(string? strAssetName, LuaFunction? func)
    {
        if (!NoSprite(strAssetName, func))
        {
            Start<Sprite>(strAssetName!, func, null, false);
        }
    }

    /// <summary>As <see cref="LoadSpriteAsync"/>, calling back only while <paramref name="root"/> exists.</summary>
    public void LoadSpriteAsyncWithRoot(string? strAssetName, LuaFunction? func, Transform? root)
    {
        if (!NoSprite(strAssetName, func))
        {
            Start<Sprite>(strAssetName!, func, root, true);
        }
    }

    /// <summary>Loads an audio clip.</summary>
    public void LoadSoundAsync(string strAssetName, LuaFunction? func) => Start<AudioClip>(strAssetName, func, null, false);

    /// <summary>Loads an audio clip, calling back only while <paramref name="root"/> exists.</summary>
    public void LoadSoundAsyncWithRoot(string strAssetName, LuaFunction? func, Transform? root) => Start<AudioClip>(strAssetName, func, root, true);

    /// <summary>Loads a video clip.</summary>
    public void LoadVideoAsync(string strAssetName, LuaFunction? func) => Start<VideoClip>(strAssetName, func, null, false);

    /// <summary>Loads a video clip, calling back only while <paramref name="root"/> exists.</summary>
    public void LoadVideoAsyncWithRoot(string strAssetName, LuaFunction? func, Transform? root) => Start<VideoClip>(strAssetName, func, root, true);

    /// <summary>Loads a text asset (text or binary, e.g. the game's protocol descriptor set); the callback gets the <see cref="TextAsset"/>.</summary>
    public void LoadTextAsync(string assetName, LuaFunction? func) => Start<TextAsset>(assetName, func, null, false);

    /// <summary>Loads a sprite atlas and records it for <see cref="GetSprite"/>.</summary>
    public void PreloadAltas(string altasName, LuaFunction? func) => Start<SpriteAtlas>(altasName, func, null, false);

    private static bool NoSprite(string? name, LuaFunction? func)
    {
        if (!string.IsNullOrEmpty(name) && name != "nil")
        {
            return false;
        }
        using (func)
        {
            func?.Call();
        }
        return true;
    }

    private void Start<T>(string name, LuaFunction? func, Transform? root, bool hasRoot)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        StartRoutine(Load<T>(name.ToLowerInvariant(), func, root, hasRoot));
    }
}
