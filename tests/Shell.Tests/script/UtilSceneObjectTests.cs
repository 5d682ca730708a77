/*
 * Exercises the scene helpers of Util: lookup by relative path, replacing and adding components,
 * and clearing children. Trees are built with Under inside a fresh TestWorld, and the private
 * Probe component serves as a findable type that reports its own destruction. Null objects are
 * passed on purpose, since the helpers must answer them with null or do nothing.
 */
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilSceneObjectTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ChildPeerAndGet_FollowRelativePaths()
    {
        var root = new SceneObject("Root");
        var panel = Under(root, "Panel");
        var button = Under(Under(panel, "Buttons"), "Ok");
        var probe = button.AddComponent<Probe>();
        var sibling = Under(root, "Sibling");

        Assert.Same(button, Util.Child(root, "Panel/Buttons/Ok"));
        Assert.Same(button, Util.Child(panel.Transform, "Buttons/Ok"));
        // Peer starts at the parent: for Sibling that is Root, so the path begins with Panel. Root
        // has no parent, which is why the last check expects null.
        Assert.Same(button, Util.Peer(sibling, "Panel/Buttons/Ok"));
        Assert.Same(probe, Util.Get<Probe>(root, "Panel/Buttons/Ok"));
        Assert.Null(Util.Child(root, "Panel/Missing"));
        // The path resolves here, but Panel carries no Probe.
        Assert.Null(Util.Get<Probe>(root, "Panel"));
        Assert.Null(Util.Get<Probe>((SceneObject?)null, "Panel"));
        Assert.Null(Util.Peer(root, "Panel"));
    }

    [Fact]
    public void Add_LeavesExactlyOneComponentOfTheType()
    {
        var go = new SceneObject("Go");
        var first = go.AddComponent<Probe>();
        go.AddComponent<Probe>();

        var added = Util.Add<Probe>(go);

        // Two probes existed before the call; both must be gone and only the returned one left.
        Assert.Same(added, Assert.Single(go.GetComponents<Probe>()));
        Assert.True(first.IsDestroyed);
        Assert.Null(Util.Add<Probe>((SceneObject?)null));
    }

    [Fact]
    public void ClearChild_DestroysEveryChildFromTheLast()
    {
        var root = new SceneObject("Root");
        var order = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            // Each loop pass has its own name variable, so each callback records its own child.
            Under(root, name).AddComponent<Probe>().OnDestroyed = () => order.Add(name);
        }

        Util.ClearChild(root);
        // A frame is stepped before the checks, so the test does not demand that destruction
        // finishes within the call.
        _world.Step();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal(["c", "b", "a"], order);
        Util.ClearChild((SceneObject?)null);
    }

    [Theory]
    [InlineData("Stravane", "SoundManager", true)]
    [InlineData("Quorvel.Shell", "Missing", false)]
    [InlineData("Stravane", "Controller", false)]
    [InlineData("System", "String", false)]
    [InlineData("Quorvel.Engine.Scenes", "Behaviour", false)]
    public void AddComponentByName_AddsOnlyConcreteComponents(string assembly, string classname, bool added)
    {
        var go = new SceneObject("Go");
        var errors = new List<string>();
        // Only the helper's own lines: threads of other tests' worlds may log here too.
        _world.Host.Log.MessageReceived += (message, _, _) =>
        {
            if (message.StartsWith("Util.AddComponent", StringComparison.Ordinal)) errors.Add(message);
        };

        var component = Util.AddComponent(go, assembly, classname);

        Assert.Equal(added, component is not null);
        // A new object already counts one component, so success gives two. A refusal leaves one
        // and logs exactly one error.
        Assert.Equal(added ? 2 : 1, go.Components.Count);
        Assert.Equal(added ? 0 : 1, errors.Count);
    }

    /// <summary>
    /// Returns the child so that calls can be nested to build a deeper path.
    /// </summary>
    private static SceneObject Under(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnDestroyed { get; set; }

        protected override void OnDestroy() => OnDestroyed?.Invoke();
    }
}
