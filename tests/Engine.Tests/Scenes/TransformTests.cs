/*
 * Tests how transforms combine into a hierarchy: world values computed from local ones,
 * reparenting, lookup by path, sibling order, child lists and the conversion between Euler angles
 * and quaternions. xUnit builds a new instance for each test, so every test starts with a fresh
 * TestWorld and disposes it afterwards. Scene objects are created without naming a world, yet they
 * land in that world's scenes, as the root check in the reparenting test shows. The numeric tests
 * share RotatedScaledPair as their starting point and compare through Near.
 */
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Passes only if the two points are closer than the tolerance, which absorbs float rounding
    /// from the rotation maths. A NaN component makes the comparison false, so it fails the
    /// assertion.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent sits at (10, 0, 0), turned 90° about Z and scaled by 2, and the child is one unit
    /// along its local X.
    /// </summary>
    private static (Transform Parent, Transform Child) RotatedScaledPair()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        // Joining without keeping world values leaves the child's local rotation and scale at
        // their defaults, so the parent's are the sole source of the world rotation and scale that
        // the tests expect.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void WorldValues_ComposeParentTranslationRotationAndScale()
    {
        var (parent, child) = RotatedScaledPair();

        // Local +X of a parent turned 90° about Z points to world +Y, scaled by 2.
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(0, 0, 90), child.EulerAngles);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 1, 0), child.Right);

        // The child's world position has already been read once, so this move also proves that a
        // parent change reaches the child: a stale value would still be (10, 2, 0).
        parent.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void PointsAndDirections_RoundTripBothWays()
    {
        var (_, child) = RotatedScaledPair();
        var point = new Vector3(3, -4, 5);

        // For this point the world result is (18, 8, 10): (3, -4, 5) turns to (4, 3, 5), doubles
        // to (8, 6, 10) and is then moved by the child's position (10, 2, 0).
        Near(point, child.InverseTransformPoint(child.TransformPoint(point)));
        Near(point, child.TransformPoint(child.InverseTransformPoint(point)));
        // A direction is only rotated and keeps length 1, whereas TransformVector below also
        // applies the scale and gives length 2; neither adds the position.
        Near(new Vector3(0, 1, 0), child.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, child.InverseTransformDirection(new Vector3(0, 1, 0)));
        Near(new Vector3(0, 2, 0), child.TransformVector(Vector3.UnitX));
    }

    [Fact]
    public void SetParent_KeepsWorldValuesOrLocalValues()
    {
        var (parent, _) = RotatedScaledPair();
        var keepWorld = new SceneObject("w").Transform;
        keepWorld.Position = new Vector3(5, 5, 0);
        var keepLocal = new SceneObject("l").Transform;
        keepLocal.LocalPosition = new Vector3(5, 5, 0);

        keepWorld.SetParent(parent, worldPositionStays: true);
        keepLocal.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(5, 5, 0), keepWorld.Position);
        // Keeping the world scale at 1 under a parent scaled by 2 needs a local scale of 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), keepWorld.LocalScale);
        Near(new Vector3(5, 5, 0), keepLocal.LocalPosition);
        // Local (5, 5, 0) doubles to (10, 10, 0), turns to (-10, 10, 0) and moves by the parent's
        // (10, 0, 0).
        Near(new Vector3(0, 10, 0), keepLocal.Position);

        // Without the second argument the world position is kept, and a null parent makes the
        // object a root again.
        keepWorld.SetParent(null);
        Near(new Vector3(5, 5, 0), keepWorld.Position);
        Assert.Contains(keepWorld.SceneObject, _world.Host.Scenes.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 10, 180)]
    [InlineData(89, 120, 15)]
    public void EulerAngles_RoundTripThroughQuaternions(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(angles));
        var a = EulerAngles.ToQuaternion(angles);
        var b = EulerAngles.ToQuaternion(back);

        // Same rotation (q and -q are equal rotations), and exactly the same angles away from gimbal lock.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"{angles} came back as {back}");
        // Angles must come back in the range they went in, so 350 has to return as 350 and not as
        // -10.
        Near(angles, back, 1e-2f);
    }

    [Fact]
    public void Find_FollowsRelativePaths_IncludingInactiveObjects()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        a.SetParent(root);
        b.SetParent(a);
        c.SetParent(b);
        b.SceneObject.SetActive(false);

        Assert.Same(c, root.Find("a/b/c"));
        Assert.Same(b, root.Find("a/b"));
        // A trailing slash is ignored.
        Assert.Same(a, root.Find("a/"));
        Assert.Null(root.Find("a/x/c"));
        // Find does not search deeper levels: b is a grandchild, so its bare name gives null.
        Assert.Null(root.Find("b"));
        // Deactivating b makes c inactive in the hierarchy but leaves c's own flag set.
        Assert.False(c.SceneObject.ActiveInHierarchy);
        Assert.True(c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SiblingOrder_CanBeChanged_AndChildrenAreIndexed()
    {
        var parent = new SceneObject("p").Transform;
        var names = new[] { "x", "y", "z" };
        foreach (var name in names)
        {
            new SceneObject(name).Transform.SetParent(parent);
        }

        // Moving the last child first turns x, y, z into z, x, y. Index 1 is then x, and the too
        // large index 99 puts it at the end: z, y, x.
        parent.GetChild(2).SetAsFirstSibling();
        parent.GetChild(1).SetSiblingIndex(99);

        Assert.Equal(3, parent.ChildCount);
        Assert.Equal(["z", "y", "x"], Enumerable.Range(0, 3).Select(i => parent.GetChild(i).Name));
        Assert.Equal(0, parent.Find("z")!.GetSiblingIndex());
    }

    [Fact]
    public void Leaves_GainAndLoseChildren_WithoutSharingThem()
    {
        // Leaves start without a child list of their own; the first child must not show up
        // under any other leaf.
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var child = new SceneObject("c").Transform;

        child.SetParent(a);
        Assert.Equal((1, 0, 0), (a.ChildCount, b.ChildCount, child.ChildCount));

        // Reparenting has to take the child off its old parent's list as well as add it to the new
        // one.
        child.SetParent(b);
        Assert.Equal((0, 1), (a.ChildCount, b.ChildCount));
        Assert.Same(child, b.Find("c"));
        Assert.Null(a.Find("c"));

        b.DetachChildren();
        Assert.Equal((0, 0, 0), (a.ChildCount, b.ChildCount, child.ChildCount));
        Assert.Null(child.Parent);
    }

    [Fact]
    public void SetParent_RefusesCycles_AndMovesActivityWithTheParent()
    {
        var journal = Recorder.NewJournal();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.AddComponent<Recorder>();
        child.Transform.SetParent(parent.Transform);

        // Putting p under its own child would form a loop. The refused call must leave the
        // hierarchy as it was, because the following lines rely on c still being under p.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        // The first two entries come from adding the component to an active object, the third from
        // deactivating p, and the last from leaving p. Neither joining an active parent nor the
        // refused cycle adds one.
        Assert.Equal(["c:Awake", "c:OnEnable", "c:OnDisable", "c:OnEnable"], journal);
    }
}
