/*
 * Destroys an object with its whole subtree in three walks: flag every object as being destroyed,
 * tear down components, then mark everything destroyed. Only the top object is unlinked, between
 * the last two walks, so descendants stay reachable for the final one.
 */
namespace Quorvel.Engine.Scenes;

public sealed partial class SceneObject
{
    internal override void DestroyNow()
    {
        MarkDestroying();
        // Disable and destroy hooks run top-down while the tree is still intact, so a hook can
        // still look at its parent and children.
        TeardownTree();
        var parent = Transform.Parent;
        if (parent is null)
        {
            _host.Scenes.RootList.Remove(this);
        }
        else
        {
            parent.ChildList.Remove(Transform);
        }
        MarkTreeDestroyed();
    }

    /// <summary>
    /// Flags the whole subtree before the first teardown, so a hook that looks at a child already
    /// sees it as going away.
    /// </summary>
    private void MarkDestroying()
    {
        IsDestroying = true;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MarkDestroying();
        }
    }

    private void TeardownTree()
    {
        // Indexed loops tolerate hooks that change these lists; a foreach would throw.
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsDestroying)
            {
                // Set before the call, so a nested teardown skips this component instead of
                // running it twice.
                component.IsDestroying = true;
                component.RunTeardown();
            }
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.TeardownTree();
        }
    }

    private void MarkTreeDestroyed()
    {
        // Written directly rather than through UpdateActiveInHierarchy, so components are not
        // refreshed again.
        _activeInHierarchy = false;
        IsDestroyed = true;
        foreach (var component in _components)
        {
            component.MarkDestroyed();
        }
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MarkTreeDestroyed();
        }
    }
}
