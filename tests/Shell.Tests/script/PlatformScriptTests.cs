/*
 * Runs short Lua snippets against the platform bindings and compares what they return. Each test
 * gets a fresh world and a new Lua state. Most coverage is in the table built by Cases, where
 * every row creates the objects it needs, exercises one area and joins its findings into a single
 * string for PlatformClasses_WorkFromLua to compare. Input has its own test, because the pointer,
 * keys and wheel must be set from C# and a frame stepped before the script reads them.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.Shell.Tests.Net;

namespace Quorvel.Shell.Tests.Script;

/// <summary>The platform classes do their work from Lua, not only resolve: each snippet returns what a script would check.</summary>
public sealed class PlatformScriptTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly LuaState _lua = LuaScripts.NewState();

    /// <summary>
    /// The Lua state is released before the world whose objects its scripts have been using.
    /// </summary>
    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Each row holds a description, a script and the expected result. Several results depend on
    /// timing or order: a destroyed copy still counts as alive within the same snippet, because
    /// destruction is deferred; Kill(true) finishes the tween, so its value is the end value 10 and
    /// the completion handler runs; the removed event handler would have added 1, so the count is
    /// 10 and not 11. GetChild counts from 0, so GetChild(1) is Jar2, while components[1] is the
    /// first entry of a Lua array.
    /// </summary>
    public static TheoryData<string, string, object?> Cases() => new()
    {
        {
            "scene objects: create, parent, find, layer, activate, instantiate, destroy",
            """
            local root = GameObject.New('Kitchen')
            local pot = GameObject.New('Pot')
            pot.Transform:SetParent(root.Transform, false)
            pot.Layer = 5
            root:SetActive(false)
            local inactive = pot.ActiveInHierarchy
            root:SetActive(true)
            local copy = GameObject.Instantiate(root)
            GameObject.Destroy(copy)
            return table.concat({ GameObject.Find('Kitchen/Pot').Name, tostring(pot.Layer), tostring(inactive),
              tostring(root.Transform.ChildCount), copy.Name, tostring(GameObject.IsAlive(copy)) }, ',')
            """,
            "Pot,5,false,1,Kitchen(Clone),true"
        },
        {
            "transforms: positions as vectors, a component found by type name",
            """
            local go = GameObject.New('Mover')
            go.Transform.LocalPosition = Vector3.New(1, 2, 3)
            go.Transform:Translate(Vector3.New(1, 0, 0))
            local p = go.Transform.Position
            return p.x .. ',' .. p.y .. ',' .. p.z .. ',' .. tostring(go:GetComponent('Transform') == go.Transform)
            """,
            "2,2,3,true"
        },
        {
            "time, screen, application",
            """
            return table.concat({ tostring(Time.FrameCount >= 0), tostring(Time.TimeScale), tostring(Screen.Width > 0),
              tostring(Application.Platform == RuntimePlatform.LinuxPlayer), tostring(#Application.PersistentDataPath > 0) }, ',')
            """,
            "true,1,true,true,true"
        },
        {
            "preferences: set, get, has, delete, save",
            """
            Preferences.SetInt('Stravane_BackSound', 0)
            Preferences.SetString('chef', 'Mira')
            Preferences.SetFloat('heat', 0.5)
            Preferences.Save()
            local before = Preferences.HasKey('heat')
            Preferences.DeleteKey('heat')
            return table.concat({ Preferences.GetInt('Stravane_BackSound', 1), Preferences.GetString('chef'), tostring(before),
              tostring(Preferences.HasKey('heat')), tostring(Stravane.LuaHelper.GetSoundManager() == nil) }, ',')
            """,
            "0,Mira,true,false,true"
        },
        {
            "enumerations refuse writes and convert",
            """
            local ok, err = pcall(function() Global.ServerType.Game = 7 end)
            return tostring(ok) .. ',' .. Global.ServerType.Push(1) .. ',' .. tostring(Global.ServerType.CheckType(9)) .. ',' .. err:match("property.*")
            """,
            "false,1,false,property 'Game' of Global.ServerType is read-only"
        },
        {
            "read-only constant of a framework class",
            """
            local ok, err = pcall(function() Stravane.AppConst.AppName = 'x' end)
            return tostring(ok) .. ',' .. Stravane.AppConst.AppName .. ',' .. err:match("property.*")
            """,
            "false,Stravane,property 'AppName' of Stravane.AppConst is read-only"
        },
        {
            "tween: start, easing, complete and kill",
            """
            local t = Tweener.To(0, 10, 1, function(v) end, Ease.Linear)
            local done = false
            t:OnComplete(function() done = true end)
            t:Kill(true)
            local k = Stravane.LuaHelper.TweenTo(0, 1, 1, function(v) end)
            k:Kill()
            return table.concat({ tostring(t.IsComplete), tostring(done), tostring(t.Value), tostring(k.IsKilled), tostring(t.Ease == Ease.Linear) }, ',')
            """,
            "true,true,10,true,true"
        },
        {
            "events: a handler added from Lua runs and is removed with the handle add gave",
            """
            local count = 0
            local t = Tweener.To(0, 1, 1, function(v) end)
            local handle = t:add_Completed(function(tween) count = count + 1 end)
            t:remove_Completed(handle)
            t:Kill(true)
            local t2 = Tweener.To(0, 1, 1, function(v) end)
            t2:add_Completed(function(tween) count = count + 10 end)
            t2:Kill(true)
            return tostring(count)
            """,
            "10"
        },
        {
            "lists cross as arrays, dictionaries from tables",
            """
            local root = GameObject.New('Shelf')
            for i = 1, 3 do GameObject.New('Jar' .. i).Transform:SetParent(root.Transform, false) end
            local components = root.Components
            return #components .. ',' .. root.Transform:GetChild(1).SceneObject.Name .. ',' .. tostring(components[1] == root.Transform)
            """,
            "1,Jar2,true"
        },
        {
            "cameras, scenes, built-in resources and analytics",
            """
            local cam = Stravane.Util.AddComponent(GameObject.New('Camera'), 'Quorvel.Engine.Rendering', 'Camera')
            cam.Depth = 2
            local scene = SceneManager.GetActiveScene()
            ThinkingAnalytics.Track('loading', { step = 1, ok = true })
            return table.concat({ tostring(cam.Depth), tostring(scene.IsValid), tostring(SceneManager.SceneCount >= 0),
              tostring(Resources.Load('NoSuchClip') == nil), tostring(ThinkingAnalytics.IsStarted) }, ',')
            """,
            "2,false,true,true,false"
        },
        {
            "the in-app browser refuses what it cannot open",
            """
            return tostring(InAppBrowser.Open('file:///etc/passwd', BrowserOptions.New('t', false, false)))
            """,
            "false"
        },
    };

    /// <summary>
    /// A new area is covered by adding a row to Cases. The script should return one string, with
    /// booleans passed through tostring, since table.concat accepts only strings and numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PlatformClasses_WorkFromLua(string what, string script, object? expected)
    {
        // The description doubles as the chunk name, so a Lua error points to the row it came
        // from. Only the first returned value is compared.
        var result = _lua.DoString(script, "@" + what)[0];
        // Equals also compares types, so a script that returns the number 10 would not match the
        // string "10". The expected value must not be null, as the call is made on it. The message
        // shows the actual result next to the description.
        Assert.True(expected!.Equals(result), $"{what}: {result}");
    }

    [Fact]
    public void Input_ReadsPointerKeysAndWheel()
    {
        // The cast gives access to the headless backend's setters, which play the part of the
        // device.
        var input = (HeadlessInput)_world.Host.Backends.Input;
        input.MovePointer(new Vector2(40, 60));
        input.SetKey(Key.Space, true);
        input.Scroll(new Vector2(0, 2));
        // The step lies between setting the device and reading it, so the script sees the input as
        // part of a frame.
        _world.Step();
        // Escape was not pressed and must read false, which shows that GetKey tells keys apart and
        // does not just report that some key is down. Coordinates and the wheel value are compared
        // as doubles, the form in which Lua numbers come back.
        Assert.Equal([40.0, 60.0, true, false, 2.0],
            _lua.DoString("local p = Input.PointerPosition return p.x, p.y, Input.GetKey(Key.Space), Input.GetKey(Key.Escape), Input.WheelDelta.y"));
    }
}
