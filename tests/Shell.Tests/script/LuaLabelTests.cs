/*
 * Builds a panel with one child that carries a UILabel, hands the panel to Lua and lets a script
 * find the label, set its text and colour, and read them back. The results are checked on both
 * sides: on the C# label and in the values the script returns.
 */
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.Shell.Tests.Net;
using Quorvel.UI.Widgets;

namespace Quorvel.Shell.Tests.Script;

/// <summary>Scripts find a panel's label and change its text and colour through the generated bindings.</summary>
public sealed class LuaLabelTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Quorvel.Lua.LuaState _lua = LuaScripts.NewState();

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void AScript_SetsAndReadsALabelsTextAndColour_AndFindsNoLabelWhereThereIsNone()
    {
        var panel = new SceneObject("Panel");
        var status = new SceneObject("Status");
        status.Transform.SetParent(panel.Transform, false);
        var label = status.AddComponent<UILabel>();

        // The panel reaches the script through a small setter function, which stores it in a
        // global that the next chunk can read.
        _lua.DoString("function use(p) panel = p end");
        using (var use = _lua.GetFunction("use")!)
        {
            use.Call(panel);
        }
        var read = _lua.DoString("""
            local label = Stravane.Util.Child(panel, "Status"):GetComponent("UILabel")
            label.Text = "Welcome to the kitchen, chef!"
            label.Color = Color.New(1, 0.5, 0, 1)
            local c = label.Color
            return label.Text, c.g, panel:GetComponent("UILabel") == nil
            """);

        Assert.Equal("Welcome to the kitchen, chef!", label.Text);
        Assert.Equal(new Color(1, 0.5f, 0, 1), label.Color);
        Assert.Equal("Welcome to the kitchen, chef!", read[0]);
        // Lua numbers arrive as doubles, and 0.5 has an exact float form, so the colour channel
        // survives the round trip without a tolerance.
        Assert.Equal(0.5, read[1]);
        Assert.Equal(true, read[2]);
    }
}
