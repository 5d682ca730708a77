/*
 * Wires a screen's widgets to their handlers once, in Start, finding each by child name and
 * skipping those that are missing. Button and list item clicks both end in Count, which raises one
 * shared counter and rewrites the status line.
 */
using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;
using Quorvel.UI.Widgets;

namespace Quorvel.App.Sample;

/// <summary>
/// The sample screen's behaviour: the slider's caption follows its value, the buttons and the
/// list items count the clicks in the status line.
/// </summary>
public sealed class SampleScreenController : Behaviour
{
    private UILabel? _status;
    private int _clicks;

    /// <summary>Clicks counted so far.</summary>
    public int Clicks => _clicks;

    /// <inheritdoc />
    protected override void Start()
    {
        _status = Transform.Find("Status")?.SceneObject.GetComponent<UILabel>();
        var slider = Transform.Find("Slider")?.SceneObject.GetComponent<UISlider>();
        var caption = Transform.Find("SliderValue")?.SceneObject.GetComponent<UILabel>();
        if (slider is not null && caption is not null)
        {
            // A value of 0.6 shows as 60%.
            slider.ValueChanged += v => caption.Text = $"音量 {v * 100:0}%";
        }
        // Numbering must run from 0 without gaps: with Button0 and Button2 only, the loop stops at
        // 1 and Button2 stays unwired.
        for (var i = 0; Transform.Find($"Button{i}") is { } button; i++)
        {
            var text = button.Find("Label")?.SceneObject.GetComponent<UILabel>()?.Text ?? button.SceneObject.Name;
            var ui = button.SceneObject.GetComponent<UIButton>();
            if (ui is not null)
            {
                // The handler keeps the text read here, so later label changes don't reach the
                // status line.
                ui.Clicked += _ => Count(text);
            }
        }
        var grid = Transform.Find("List/Grid");
        for (var i = 0; grid is not null && i < grid.ChildCount; i++)
        {
            var item = grid.GetChild(i);
            var text = item.Find("Label")?.SceneObject.GetComponent<UILabel>()?.Text ?? item.SceneObject.Name;
            UIEventListener.Get(item.SceneObject).OnClick = _ => Count(text);
        }
    }

    private void Count(string what)
    {
        _clicks++;
        // Without a status label, clicks still count.
        if (_status is not null)
        {
            _status.Text = $"{what} · 点击 {_clicks} 次 / {_clicks} 回";
        }
    }
}
