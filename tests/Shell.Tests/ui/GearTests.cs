/*
 * Exercises the gears through which a StatController changes objects when a page is selected:
 * activity, percentage position, scale, plain position and the selection of another controller.
 * The fixture's Create fills the pools and configurations while the object is inactive, and
 * activation then builds the controllers. A gear's numbers are mostly indexes into those pools, so
 * the pools and the gear data must be read together. Tests select a page, or force one with
 * EditorApply, and then look at the target object.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using static Quorvel.Shell.Tests.ui.StatControllerFixture;

namespace Quorvel.Shell.Tests.ui;

public sealed class GearTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// The root canvas is held in a static field, so it is cleared before each test; otherwise a
    /// canvas from another test's world could still be in use.
    /// </summary>
    public GearTests() => StatControllerUtility.m_RootCanvas = null;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ActiveGear_WritesOnlyWhenTheStateDiffers()
    {
        var target = new SceneObject(_world.Host, "badge");
        var child = new SceneObject(_world.Host, "child");
        child.Transform.SetParent(target.Transform);
        var listener = child.AddComponent<EnableCounter>();
        var (_, controller) = Create(_world.Host, "c", c =>
        {
            c.StoredObjects = [target];
            // The first number picks the object and the rest hold one flag per page: shown on page
            // 0, hidden on page 1, shown on page 2.
            c.ControllerConfigs = [Config("show", 3, Gear(GearTypeState.Active, 0, 1, 0, 1))];
        });
        var show = controller.GetController("show")!;
        // Adding the component to an active object has already enabled it once, so later checks
        // count up from 1.
        Assert.Equal(1, listener.Enables);

        show.EditorApply(0); // already active: nothing is written, so the child sees no new enable
        Assert.Equal(1, listener.Enables);
        show.SelectedIndex = 1;
        Assert.False(target.ActiveSelf);
        show.SelectedIndex = 2;
        Assert.True(target.ActiveSelf);
        Assert.Equal(2, listener.Enables);
    }

    [Fact]
    public void PercentPositionGear_ScalesByTheCanvas_KeepsTheTargetsZ_AndFallsBackTo1920x1080()
    {
        var warnings = new List<string>();
        void OnLog(string m, string s, LogLevel l) => warnings.Add(m);
        Log.MessageReceived += OnLog;
        try
        {
            var target = new SceneObject(_world.Host, "t");
            target.Transform.LocalPosition = new Vector3(1, 2, 7);
            var (_, controller) = Create(_world.Host, "c", c =>
            {
                c.StoredObjects = [target];
                c.StoredFloats = [0, 0.5f, -0.25f, 42];
                // After the object index come three float indexes per page. Page 1 reads 1, 2, 3,
                // that is 0.5, −0.25 and 42; the 42 must not reach the target, whose z stays 7.
                c.ControllerConfigs = [Config("p", 2, Gear(GearTypeState.PercentPosition, 0, 0, 0, 0, 1, 2, 3))];
            });
            controller.SetController("p", 1);
            // With no canvas in the scene, 1920 × 0.5 = 960 and 1080 × −0.25 = −270.
            Assert.Equal(new Vector3(960, -270, 7), target.Transform.LocalPosition);
            controller.GetController("p")!.EditorApply(1);
            // Two applications without a canvas give two warnings, so the failed lookup is
            // repeated on the next application.
            Assert.Equal(2, warnings.Count(w => w == "UI Root Cancas Not find!"));

            var root = new SceneObject(_world.Host, "TUIRoot");
            var canvas = new SceneObject(_world.Host, "UICanvas");
            canvas.Transform.SetParent(root.Transform);
            canvas.AddComponent<UIWidget>().SetDimensions(720, 1280);
            // Page 1 is already selected, so only EditorApply runs the gear again. The 720 × 1280
            // canvas now gives 360 and −320.
            controller.GetController("p")!.EditorApply(1);
            Assert.Equal(new Vector3(360, -320, 7), target.Transform.LocalPosition);
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }

    [Fact]
    public void ControllerGear_ReadiesAnInactiveTargetOnDemand_AndDrivesIt()
    {
        var item = new SceneObject(_world.Host, "item");
        var (innerObj, inner) = Create(_world.Host, "inner", c =>
        {
            c.StoredObjects = [item];
            c.StoredFloats = [0, 5];
            c.ControllerConfigs = [Config("state", 2, Gear(GearTypeState.Scale, 0, 0, 0, 0, 1, 1, 1))];
        }, activate: false);
        var (_, outer) = Create(_world.Host, "outer", c =>
        {
            c.StoredObjects = [innerObj];
            c.StoredStrings = ["state"];
            // The gear names object 0 and string 0, then one int index per page, so page 1 of
            // "main" selects index 1 of "state".
            c.StoredInts = [0, 1];
            c.ControllerConfigs = [Config("main", 2, Gear(GearTypeState.Controller, 0, 0, 0, 1))];
        });

        // The inner object was never activated; building the outer controller is what made it
        // ready.
        Assert.True(inner.Ready);
        outer.SetController("main", 1);
        Assert.Equal(1, inner.GetController("state")!.SelectedIndex);
        Assert.Equal(new Vector3(5), item.Transform.LocalScale);
    }

    [Fact]
    public void ControllerGear_OnItsOwnStatController_IsResolvedAfterTheBuild()
    {
        var item = new SceneObject(_world.Host, "item");
        StatController? self = null;
        // The controller has to list its own object in its pool, and Create returns that object
        // only at the end. The callback therefore just captures the controller, and the pools are
        // filled before activation.
        var (obj, _) = Create(_world.Host, "self", c =>
        {
            self = c;
        }, activate: false);
        self!.StoredObjects = [obj, item];
        self.StoredStrings = ["sub"];
        self.StoredInts = [0, 1];
        self.StoredFloats = [0, 8];
        // "main" comes before "sub", so its gear refers to a controller that stands later in the
        // same list.
        self.ControllerConfigs =
        [
            Config("main", 2, Gear(GearTypeState.Controller, 0, 0, 0, 1)),
            Config("sub", 2, Gear(GearTypeState.Position, 1, 0, 0, 0, 1, 0, 0)),
        ];
        obj.SetActive(true);

        self.SetController("main", 1);
        Assert.Equal(1, self.GetControllerSelectedIndex("sub"));
        Assert.Equal(new Vector3(8, 0, 0), item.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    public void KindsWithoutAGear_BuildNone_AndTheOtherGearsStillApply(int kind)
    {
        var target = new SceneObject(_world.Host, "t");
        var (_, controller) = Create(_world.Host, "c", c =>
        {
            c.StoredObjects = [target];
            c.StoredFloats = [0, 3];
            c.ControllerConfigs = [Config("k", 2, Gear((GearTypeState)kind, 0, 0, 0), Gear(GearTypeState.Position, 0, 0, 0, 0, 1, 1, 1))];
        });
        // GetGear answers null for these kinds, and the Position gear listed after them must still
        // move the target to (3, 3, 3).
        Assert.Null(StatControllerUtility.GetGear(controller.GetController(0)!, Gear((GearTypeState)kind, 0, 0)));
        controller.SetController("k", 1);
        Assert.Equal(new Vector3(3), target.Transform.LocalPosition);
    }

    [Fact]
    public void GearsWithAMissingObjectOrComponent_StayInactive()
    {
        var plain = new SceneObject(_world.Host, "plain");
        var (_, controller) = Create(_world.Host, "c", c =>
        {
            c.StoredObjects = [plain];
            c.StoredFloats = [0, 1, 2, 3];
            c.StoredStrings = ["a", "b"];
            // Four ways to lack a target: object index 9 in a pool of one, then an object without
            // the text, image or StatController component the gear needs.
            c.ControllerConfigs =
            [
                Config("g", 2,
                    Gear(GearTypeState.Position, 9, 0, 0, 0, 1, 1, 1),
                    Gear(GearTypeState.TextStr, 0, 0, 1),
                    Gear(GearTypeState.ImageColor, 0, 0, 0, 0, 0, 1, 1, 1, 1),
                    Gear(GearTypeState.Controller, 0, 0, 0, 0)),
            ];
        });
        var gears = Enumerable.Range(0, 4)
            .Select(i => StatControllerUtility.GetGear(controller.GetController(0)!, controller.ControllerConfigs![0].gearConfigs[i])!);
        Assert.All(gears, g => Assert.False(g.IsActive));
        // Selecting the page runs over the inactive gears and must neither throw nor move the
        // object.
        controller.SetController("g", 1);
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
    }

    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
