using System.Collections;
using System.Text;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Storage;

namespace Stravane;

public partial class GameManager
{
    /// <summary>At most this many script files are decoded per frame.</summary>
    public const int FILES_PER_FRAME = 20;

    /// <summary>
    /// Frame routine: fills the Lua file cache from the script text assets, at most
    /// <see cref="FILES_PER_FRAME"/> files per frame, then starts the scripts.
    /// </summary>
    public IEnumerator StartAsyncByAddressable()
    {
        Preferences.DeleteKey(AddressableHelper.APP_HOTFIXING);
        Preferences.Save();
        var system = ContentSystem;
        yield return system.InitializeAsync();
        LuaLoader.luaDatas.Clear();
        var texts = system.LoadAssetsAsync<TextAsset>(AddressableHelper.LuaLabel);
        yield return texts;
        if (texts.Status != AsyncOperationStatus.Succeeded)
        {
            system.Release(texts);
            NotifyErrorOfAddressableUpdate("load lua failed!");
            yield break;
        }
        foreach (var asset in texts.Result!)
        {
            var items = DecodeScriptList(asset);
            for (var i = 0; i + 1 < items.Length; i += 2)
            {
                if (i / 2 % FILES_PER_FRAME == 0)
                {
                    yield return null;
                }
                AddScript(asset.Name, items[i], items[i + 1]);
            }
        }
        system.Release(texts);
        OnLaunchResourceInited();
    }

    /// <summary>Starts the scripts: "Main.lua" and its Main, then "Logic/Game" and Game.OnInitOK with this object.</summary>
    public void OnLaunchResourceInited()
    {
        var previous = _currentState;
        _currentState = ResourceState.Initialized;
        var lua = LuaManager;
        if (lua is null)
        {
            Log.Error("scripts cannot start: no Lua manager");
            return;
        }
        try
        {
            lua.InitStart();
            lua.DoFile("Logic/Game");
            Util.CallMethod("Game", "OnInitOK", SceneObject);
        }
        catch
        {
            // Scripts that did not start get no ticks; the boot guard shows the fault.
            _currentState = previous;
            throw;
        }
    }

    /// <summary>Puts every Lua file of one script text asset into the Lua file cache at once (screens that start scripts without the boot).</summary>
    public static void AddScripts(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var items = DecodeScriptList(asset);
        for (var i = 0; i + 1 < items.Length; i += 2)
        {
            AddScript(asset.Name, items[i], items[i + 1]);
        }
    }

    // The text is Base64 of the scrambled "name|base64|name|base64|…" list.
    private static string[] DecodeScriptList(TextAsset asset)
    {
        try
        {
            var scrambled = Convert.FromBase64String(asset.Text);
            return Encoding.UTF8.GetString(DataDecode.DecryptDataByXOR(scrambled, Thirdparty.EntryL)).Split('|');
        }
        catch (FormatException ex)
        {
            Log.Error($"script text asset {asset.Name} is not Base64: {ex.Message}");
            return [];
        }
    }

    private static void AddScript(string assetName, string key, string base64)
    {
        try
        {
            LuaLoader.luaDatas[key] = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            Log.Error($"script text asset {assetName}: the file {key} is not Base64; skipped");
        }
    }
}
