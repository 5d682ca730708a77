using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Logging;
using Quorvel.Lua;

namespace Stravane;

// The asset-bundle entry points of earlier versions: scripts still see them, and each only logs.
#pragma warning disable CA1822, IDE0060 // retired: instance members of the scripts' call shape that use none of their arguments
public partial class ResourceManager
{
    /// <summary>Retired: logs an error and returns null.</summary>
    public AssetBundle? LoadBundle(string name) => Retired<AssetBundle>(name);

    /// <summary>Retired: logs an error and returns null.</summary>
    public object? LoadAsset(string bundleName, string assetName) => Retired<object>(bundleName);

    /// <summary>Retired (the atlas form): logs an error and returns null.</summary>
    public SpriteAtlas? LoadAsset(string bundleName) => Retired<SpriteAtlas>(bundleName);

    /// <summary>Retired: logs an error; the callback is never called.</summary>
    public void LoadAssetAsync(string bundleName, string assetName, LuaFunction? func, object? parameter)
    {
        func?.Dispose();
        Retired<object>(bundleName);
    }

    /// <summary>Retired: logs an error and returns null.</summary>
    public Sprite? LoadSprite(string bundleName, string spriteSheetName, string spriteName) => Retired<Sprite>(bundleName);

    /// <summary>Retired: logs an error and returns null.</summary>
    public AudioClip? LoadSound(string bundleName, string assetName) => Retired<AudioClip>(bundleName);

    /// <summary>Retired: logs an error and returns null.</summary>
    public VideoClip? LoadVideo(string bundleName, string assetName) => Retired<VideoClip>(bundleName);

    /// <summary>Retired: logs an error naming the sprite and returns null.</summary>
    public Sprite? LoadSpriteFromResource(string name) => Retired<Sprite>(name);

    /// <summary>Retired: logs an error naming the sprite and returns null.</summary>
    public Sprite? LoadSpriteFromSpriteAtlas(string bundleName, string name) => Retired<Sprite>(name);

    private static T? Retired<T>(string name)
        where T : class
    {
        Log.Error("LoadBundle " + name + " 无效");
        return null;
    }
}
#pragma warning restore CA1822, IDE0060
