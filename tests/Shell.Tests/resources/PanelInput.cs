using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Testing;
using Quorvel.UI.Core;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>
/// A panel "ShopPanel" (UI root, buttons "Buy" at (-200, 0), "Item" at (0, 0), "Slot" at (200, 0))
/// in the script world, and the synthetic pointer that drives it (UI units, origin at the centre).
/// </summary>
internal sealed class PanelInput
{
    private readonly ScriptWorld _w;

    public PanelInput(ScriptWorld w)
    {
        _w = w;
        UIComponents.Register();
        Panel = EngineObject.Instantiate(AddressableContent.PanelTemplate(w.World.Host, "ShopPanel"));
        Panel.Name = "ShopPanel";
        w.Step();
    }

    /// <summary>The pointer alone, for panels the scripts create.</summary>
    public PanelInput(ScriptWorld w, SceneObject? panel = null)
    {
        _w = w;
        Panel = panel!;
    }

    public SceneObject Panel { get; }

    public SceneObject Child(string name) => Panel.Transform.Find(name)!.SceneObject;

    private Pointer Pointer => _w.World.Pointer;

    public void Press(Vector2 ui) => Pointer.Press(ui);

    public void MoveTo(Vector2 ui) => Pointer.MoveTo(ui);

    public void Release() => Pointer.Release();

    /// <summary>Press and release on two frames: the click arrives with the release.</summary>
    public void Tap(Vector2 ui) => Pointer.Tap(ui);

    public void Drag(Vector2 from, Vector2 to, int steps) => Pointer.Drag(from, to, steps);
}
