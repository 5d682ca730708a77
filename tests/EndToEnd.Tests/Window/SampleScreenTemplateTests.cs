/*
 * Shows the sample screen on a headless engine host and checks how its widgets react to a
 * synthetic pointer. The constructor builds a new host and screen for each test. A test then sets
 * the pointer state through `Input` and steps the host, since input takes effect only when a frame
 * runs, and reads the outcome from the components found by name under `Screen`.
 */
using System.Numerics;
using Quorvel.App.Sample;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;
using L = Quorvel.App.Sample.SampleScreenLayout;

namespace Quorvel.EndToEnd.Tests.Window;

/// <summary>The sample screen from its template in a headless world, driven with synthetic input.</summary>
public sealed class SampleScreenTemplateTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-sample-").FullName;
    private readonly EngineHost _host;

    public SampleScreenTemplateTests()
    {
        _host = EngineHost.CreateHeadless(_folder);
        UIFonts.EnsureDefault(["/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"], _ => { });
        Screen = SampleScreen.Show(_host, Path.Combine(AppContext.BaseDirectory, "ui"));
        _host.StepFrames(2, 1 / 60.0);
    }

    private Engine.Scenes.SceneObject Screen { get; }

    private HeadlessInput Input => (HeadlessInput)_host.Backends.Input;

    /// <summary>
    /// Moves the origin from the screen's centre to a corner by adding half of 720 × 1280, so (0,
    /// 0) becomes (360, 640). Y is not flipped: it grows upwards here too.
    /// </summary>
    private static Vector2 Pixel(Vector2 ui) => ui + new Vector2(360, 640);

    /// <summary>
    /// Press and release get a frame each; set within a single frame, the press would be
    /// overwritten before any step saw it.
    /// </summary>
    private void Tap(Vector2 ui)
    {
        Input.MovePointer(Pixel(ui));
        Input.SetButton(PointerButton.Left, true);
        _host.Step(1 / 60.0);
        Input.SetButton(PointerButton.Left, false);
        _host.Step(1 / 60.0);
    }

    [Fact]
    public void Buttons_AndListItems_CountTheirClicksInTheStatusLine()
    {
        var status = Screen.Transform.Find("Status")!.SceneObject.GetComponent<UILabel>()!;

        Tap(L.ButtonPositions[1]);
        Assert.StartsWith("设置 / 設定 · 点击 1 次", status.Text, StringComparison.Ordinal);

        // 50 units below the list's top edge lies the first item. The count goes on to 2 because
        // buttons and items share one counter.
        Tap(L.ListPosition + new Vector2(0, L.ListSize.Y / 2 - 50));
        Assert.StartsWith("01  番茄炒蛋 · 点击 2 次", status.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void DraggingTheList_ScrollsItsItems_AndTheSliderFollowsThePointer()
    {
        var list = Screen.Transform.Find("List")!.SceneObject.GetComponent<UIScrollView>()!;
        var from = L.ListPosition;
        Input.MovePointer(Pixel(from));
        Input.SetButton(PointerButton.Left, true);
        _host.Step(1 / 60.0);
        // Five moves of 40 units, a frame each, drag the list up by 200 in total. The assertion
        // below asks for more than 150, not the exact distance.
        for (var i = 1; i <= 5; i++)
        {
            Input.MovePointer(Pixel(from + new Vector2(0, 40 * i)));
            _host.Step(1 / 60.0);
        }
        Input.SetButton(PointerButton.Left, false);
        // Two seconds of frames let the motion after the release settle, so a zero constrain
        // offset shows the list at rest within its bounds.
        _host.StepFrames(120, 1 / 60.0);
        Assert.True(list.Transform.LocalPosition.Y > 150, $"the list moved to {list.Transform.LocalPosition.Y}");
        Assert.Equal(System.Numerics.Vector3.Zero, list.ConstrainOffset());

        var slider = Screen.Transform.Find("Slider")!.SceneObject.GetComponent<UISlider>()!;
        // A quarter of the width from the left end: for a 400-wide slider that is -200 + 100 =
        // -100 from its centre.
        Tap(L.SliderPosition + new Vector2(-L.SliderSize.X / 2 + L.SliderSize.X * 0.25f, 0));
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal("音量 25%", Screen.Transform.Find("SliderValue")!.SceneObject.GetComponent<UILabel>()!.Text);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
