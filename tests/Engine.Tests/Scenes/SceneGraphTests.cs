/*
 * Checks how objects are found by name or path, and how components are found on an object, below
 * it, above it or by class name. Each test builds a small hierarchy with SetParent and expects
 * exact instances back. No frame is stepped, so the results rest on parenting and active state
 * alone.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Scenes;

public sealed class SceneGraphTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Find_ByNameOrPath_ReturnsActiveObjectsOnly()
    {
        var ui = new SceneObject("UI");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(ui.Transform);
        var button = new SceneObject("Button");
        button.Transform.SetParent(panel.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(ui.Transform);
        hidden.SetActive(false);

        // A bare name matches at any depth, whereas a path starts at a root, with or without the
        // leading slash. "Panel/Button" therefore finds nothing, as Panel lies below UI.
        Assert.Same(button, SceneObject.Find("Button"));
        Assert.Same(button, SceneObject.Find("UI/Panel/Button"));
        Assert.Same(button, SceneObject.Find("/UI/Panel/Button"));
        Assert.Same(ui, SceneObject.Find("/UI"));
        Assert.Null(SceneObject.Find("Panel/Button"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("UI/Hidden"));
    }

    [Fact]
    public void ComponentLookups_SearchTheObjectItsChildrenAndItsParents()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var inactive = new SceneObject("inactive");
        inactive.Transform.SetParent(root.Transform);
        inactive.SetActive(false);
        var onChild = child.AddComponent<Recorder>();
        var onInactive = inactive.AddComponent<Recorder>();

        Assert.Same(onChild, root.GetComponentInChildren<Recorder>());
        // The recorder on the inactive child is left out unless the caller asks for it; when
        // included, results follow the order of the children.
        Assert.Equal([onChild], root.GetComponentsInChildren<Recorder>());
        Assert.Equal([onChild, onInactive], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        // The grandchild has no recorder of its own, so the search climbs to its parent.
        Assert.Same(onChild, grandchild.GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(child.Transform, child.GetComponent<Transform>());
        // An object has its Transform from the start, and a second one is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => root.AddComponent<Transform>());
    }

    /// <summary>
    /// The short name, the full name with namespace and a base class name all match. Case counts,
    /// so "recorder" fails, and "Camera" fails because the object carries no such component.
    /// </summary>
    [Theory]
    [InlineData("Recorder", true)]
    [InlineData("Quorvel.Engine.Tests.Scenes.Recorder", true)]
    [InlineData("Behaviour", true)]
    [InlineData("recorder", false)]
    [InlineData("Camera", false)]
    public void ComponentLookupByClassName_MatchesTheClassOrABaseClass_ByExactName(string typeName, bool found)
    {
        var obj = new SceneObject("scripted");
        var recorder = obj.AddComponent<Recorder>();

        Assert.Same(found ? recorder : null, obj.GetComponent(typeName));
    }
}
