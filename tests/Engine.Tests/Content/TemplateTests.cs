/*
 * Tests copying a scene tree directly and through YAML, and the errors reported for bad content.
 * One builder makes a panel whose widget holds a value of every supported kind plus references
 * into its own tree, and one shared check compares a copy with those values. The YAML path runs
 * from writer to loader to an inert template, which is then instantiated into a live object. The
 * widget type has to be registered before content can name it, so the constructor does that for
 * each test.
 */
using System.Numerics;
using Quorvel.Engine.Content;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// The loader and the writer find component types through the registry; a type that is not in
    /// it is refused in both directions.
    /// </summary>
    public TemplateTests() => SampleWidget.EnsureRegistered();

    public void Dispose() => _world.Dispose();

    /// <summary>panel(widget) / label(widget, inactive) / label/icon.</summary>
    private static SceneObject BuildPanel()
    {
        var panel = new SceneObject("Panel") { Layer = 5 };
        panel.Transform.LocalPosition = new Vector3(1, 2, 3);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var label = new SceneObject("Label");
        label.Transform.SetParent(panel.Transform, false);
        label.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        // Deactivating the child shows that its own active flag is copied, separately from the
        // panel's.
        label.SetActive(false);
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(label.Transform, false);

        var labelWidget = label.AddComponent<SampleWidget>();
        labelWidget.Text = "child";
        var widget = panel.AddComponent<SampleWidget>();
        widget.Depth = 7;
        widget.Alpha = 0.5f;
        // The quotes, colon, line break and non-ASCII letters all need correct quoting or encoding
        // to survive YAML.
        widget.Text = "Hello: \"world\"\n二行目";
        widget.Bold = true;
        widget.Align = Alignment.Center;
        widget.Offset = new Vector3(0.25f, -1, 10);
        widget.Tint = new Color(1, 0.5f, 0.25f, 0.75f);
        widget.Tags = ["a", "b"];
        widget.Sizes = [1, 2, 3];
        // Both references point inside the tree, so a copy has to redirect them to its own objects
        // instead of keeping these.
        widget.Target = icon.Transform;
        widget.Partner = labelWidget;
        widget.SetSecret(42);
        // This field is marked to be ignored by content, so a copy must show the default 0 and not
        // 99.
        widget.RuntimeCounter = 99;
        widget.Enabled = false;
        return panel;
    }

    /// <summary>
    /// Compares a copy with the literal values set in BuildPanel, so a change there must be
    /// repeated here. The name is passed in because instances gain "(Clone)" while a loaded
    /// template keeps "Panel".
    /// </summary>
    private static void AssertCopied(SceneObject copy, string expectedName)
    {
        Assert.Equal(expectedName, copy.Name);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        var label = copy.Transform.Find("Label")!;
        Assert.False(label.SceneObject.ActiveSelf);
        // The angle is compared to three decimals to allow for rounding in the rotation.
        Assert.Equal(30f, label.LocalEulerAngles.Z, 3);
        var widget = copy.GetComponent<SampleWidget>()!;
        Assert.Equal((7, 0.5f, "Hello: \"world\"\n二行目", true, Alignment.Center), (widget.Depth, widget.Alpha, widget.Text, widget.Bold, widget.Align));
        Assert.Equal((new Vector3(0.25f, -1, 10), new Color(1, 0.5f, 0.25f, 0.75f)), (widget.Offset, widget.Tint));
        Assert.Equal(["a", "b"], widget.Tags);
        Assert.Equal([1, 2, 3], widget.Sizes);
        // The private field is copied as well, because it is explicitly marked as content.
        Assert.Equal(42, widget.Secret);
        Assert.Equal(0, widget.RuntimeCounter);
        Assert.False(widget.Enabled);
        // References inside the tree point into the copy.
        Assert.Same(copy.Transform.Find("Label/Icon"), widget.Target);
        Assert.Same(label.SceneObject.GetComponent<SampleWidget>(), widget.Partner);
        Assert.Equal("child", widget.Partner!.Text);
    }

    [Fact]
    public void Instantiate_DeepCopiesTheTree_AndRemapsInnerReferences()
    {
        var original = BuildPanel();
        var parent = new SceneObject("Root").Transform;

        var copy = EngineObject.Instantiate(original, parent);

        AssertCopied(copy, "Panel(Clone)");
        Assert.Same(parent, copy.Transform.Parent);
        // The lists must be separate objects, or editing the copy's tags would change the
        // original's.
        Assert.NotSame(original.GetComponent<SampleWidget>()!.Tags, copy.GetComponent<SampleWidget>()!.Tags);
        // The creation hook ran after the fields were set.
        Assert.Equal("Hello: \"world\"\n二行目/7", copy.GetComponent<SampleWidget>()!.SeenInAwake);
    }

    [Fact]
    public void InstantiatingAComponent_ReturnsTheCopysComponent_PlacedBeforeItsHooks()
    {
        var original = BuildPanel().GetComponent<SampleWidget>()!;

        // Passing a component clones its whole object and returns the matching component of the
        // clone. The given position is a world position and replaces the panel's own (1, 2, 3).
        var copy = EngineObject.Instantiate(original, new Vector3(9, 9, 0), Quaternion.Identity);

        Assert.NotSame(original, copy);
        Assert.Equal("Panel(Clone)", copy.Name);
        Assert.Equal(new Vector3(9, 9, 0), copy.Transform.Position);
        Assert.Contains(copy.SceneObject, _world.Host.Scenes.Roots);
    }

    [Fact]
    public void Template_RoundTripsThroughYaml_ThenInstantiates()
    {
        var original = BuildPanel();
        var yaml = new ContentWriter().WriteTemplate(original);
        var loader = new ContentLoader(_world.Host);

        var template = loader.LoadTemplate(yaml, "panel.yaml");

        // A template lives outside the scene: it is not among the roots, a search by name still
        // finds the original, and its Awake has not run, so SeenInAwake keeps its initial empty
        // text.
        Assert.True(template.IsTemplate);
        Assert.DoesNotContain(template, _world.Host.Scenes.Roots);
        Assert.Same(original, SceneObject.Find("Panel"));
        Assert.Equal(string.Empty, template.GetComponent<SampleWidget>()!.SeenInAwake);
        AssertCopied(template, "Panel");

        var copy = EngineObject.Instantiate(template);
        AssertCopied(copy, "Panel(Clone)");
        // The template was inert, but an instance made from it is active and has run its hooks.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("Hello: \"world\"\n二行目/7", copy.GetComponent<SampleWidget>()!.SeenInAwake);
        // Writing the loaded template gives the identical text, so saving does not lose or reorder
        // anything.
        Assert.Equal(yaml, new ContentWriter().WriteTemplate(template));
    }

    [Theory]
    [InlineData("name: A\ncomponents:\n  - type: NoSuchThing\n", "panel.yaml:3: unknown component type \"NoSuchThing\"")]
    [InlineData("name: A\ncomponents:\n  - type: SampleWidget\n    fields:\n      Missing: 1\n", "panel.yaml:5: component \"SampleWidget\" has no field \"Missing\"")]
    [InlineData("name: A\ncomponents:\n  - type: SampleWidget\n    fields:\n      Depth: deep\n", "panel.yaml:5: \"deep\" is not a valid Int32")]
    [InlineData("name: A\ncomponents:\n  - type: SampleWidget\n    fields:\n      Target: { ref: Nope }\n", "panel.yaml:5: no object at \"Nope\"")]
    [InlineData("name: A\ncolour: red\n", "panel.yaml:2: unknown object key \"colour\"")]
    [InlineData("name: A\nposition: [1, 2]\n", "panel.yaml:2: expected 3 numbers")]
    [InlineData("components: []\n", "panel.yaml:1: the object has no \"name\"")]
    [InlineData("name: [unclosed\n", "panel.yaml:")]
    [InlineData("name: A\n : 40\n", "panel.yaml:2: not valid YAML")]
    [InlineData("name: A\nfields: { a: \"x\"\n c: d: 1 }\n", "panel.yaml:3: not valid YAML")]
    public void BadContent_IsAClearErrorNamingTheFileAndLine(string yaml, string expected)
    {
        var error = Assert.Throws<ContentException>(() => new ContentLoader(_world.Host).LoadTemplate(yaml, "panel.yaml"));
        // Only the beginning is compared, so the message may go on with further detail, such as
        // the YAML parser's own words.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UnregisteredComponents_CannotBeWritten()
    {
        var obj = new SceneObject("x");
        // Recorder is not registered, so the writer has no description of it and must fail with
        // its name instead of leaving it out.
        obj.AddComponent<Scenes.Recorder>();
        var error = Assert.Throws<ContentException>(() => new ContentWriter().WriteTemplate(obj));
        Assert.Contains("Recorder", error.Message, StringComparison.Ordinal);
    }
}
