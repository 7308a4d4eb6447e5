/*
 * Drives the toggle, slider, image fill, scroll list and text field through a UiTestScene, using
 * taps, drags, wheel turns and typed keys, and checks the state they end in. Input takes effect
 * when a frame runs, so a test queues typing or wheel notches first and calls Frame before it
 * asserts. Positions are canvas units with y growing upwards, and Center is the middle of the 1080
 * x 1920 canvas. The scroll tests share ScrollScene, whose row and viewport sizes fix the offsets
 * they expect.
 */
using System.Numerics;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class ControlTests
{
    private static readonly Vector2 Center = new(540, 960);

    [Fact]
    public void Toggle_flips_on_click_and_reports_each_change()
    {
        var ui = new UiTestScene();
        var toggle = ui.Panel("switch", Center, new Vector2(200, 100)).GameObject.AddComponent<Toggle>();
        var knob = ui.Panel("knob", Vector2.Zero, new Vector2(80, 80), toggle.GameObject);
        var check = ui.Panel("check", Vector2.Zero, new Vector2(40, 40), toggle.GameObject);
        toggle.Knob = knob.RectTransform;
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        // Assigning the checkmark hides it at once while the toggle is off, before a frame has
        // run.
        Assert.False(check.Enabled);

        ui.Tap(Center);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The knob slides over several frames, so its resting place can be checked only after
        // enough of them have passed.
        for (var i = 0; i < 20; i++) ui.Frame(false, Center);
        // The knob slid to the right end, inset by the padding.
        Assert.Equal(1f, toggle.KnobTravel);
        // The toggle is 200 wide around x 540, so its right edge is 640; less 8 of padding and the
        // 80 wide knob, the knob's left edge is at 552.
        Assert.Equal(640f - 8f - 80f, knob.RectTransform.GetCanvasRect().X, 2);

        // This tap turns the toggle off and reports false. The silent set that follows turns it on
        // without a report, and the tap on the disabled toggle does nothing, so two values are
        // logged while IsOn ends true.
        ui.Tap(Center);
        toggle.SetIsOnWithoutNotify(true);
        toggle.Interactable = false;
        ui.Tap(Center);
        Assert.Equal([true, false], values);
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// The value is the pointer's share of the width times the range: x 440 gives (440 - 340) / 400
    /// * 10 = 2.5. At x 455 the raw value is 2.875, which whole numbers round to 3. Pointers at 100
    /// and 900 lie outside the slider and give its two ends.
    /// </summary>
    [Theory]
    // Slider spans canvas x 340..740 (400 wide), range 0..10.
    [InlineData(440f, false, 2.5f)]
    [InlineData(455f, true, 3f)]
    [InlineData(100f, false, 0f)]
    [InlineData(900f, false, 10f)]
    public void Slider_takes_the_value_under_the_pointer(float pressX, bool wholeNumbers, float expected)
    {
        var ui = new UiTestScene();
        var slider = ui.Panel("slider", Center, new Vector2(400, 60)).GameObject.AddComponent<Slider>();
        slider.Max = 10f;
        slider.WholeNumbers = wholeNumbers;
        var fill = ui.Panel("fill", Vector2.Zero, Vector2.Zero, slider.GameObject).RectTransform;
        fill.Stretch();
        slider.FillRect = fill;
        // Null until the listener runs, so a slider that moved without reporting would fail the
        // check below.
        float? reported = null;
        slider.OnValueChanged.AddListener(v => reported = v);

        // The press may start inside and drag out past either end.
        ui.Drag(Center, new Vector2(pressX, 960));
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, reported);
        // The fill was stretched over the slider, so its width is the normalised value times 400;
        // a value of 2.5 out of 10 makes it 100 wide.
        Assert.Equal(slider.NormalizedValue * 400f, fill.GetCanvasRect().Width, 2);
    }

    [Fact]
    public void Slider_value_is_clamped_and_display_only_sliders_ignore_the_pointer()
    {
        var ui = new UiTestScene();
        var slider = ui.Panel("bar", Center, new Vector2(400, 60)).GameObject.AddComponent<Slider>();
        // Max is left at its default here, and the clamp to 1 shows what that default is.
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        // NaN fails every ordered comparison, so a plain min and max clamp may let it through; the
        // slider has to turn it into 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.Value = 0.4f;
        slider.Interactable = false;
        // x 740 is the slider's right end, so a slider that listened would jump from 0.4 to 1.
        ui.Drag(Center, new Vector2(740, 960));
        Assert.Equal(0.4f, slider.Value);
    }

    /// <summary>
    /// Infinity counts as a very large number and becomes 1, while NaN has no order and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_in_range(float set, float expected)
    {
        var ui = new UiTestScene();
        var image = ui.Panel("bar", Center, new Vector2(100, 10));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Builds a list of ten rows, each 200 high and without spacing: 2000 of content in an 800 high
    /// viewport, which leaves 1200 to scroll. Returns the first row too, for the tests that press
    /// it.
    /// </summary>
    private static (UiTestScene Ui, ScrollList List, Button Row) ScrollScene()
    {
        var ui = new UiTestScene();
        // Viewport 600 x 800 centred on the canvas: y from 560 to 1360.
        var list = ui.Panel("list", Center, new Vector2(600, 800)).GameObject.AddComponent<ScrollList>();
        var content = ui.Scene.CreateObject("content", list.Transform).AddComponent<RectTransform>();
        list.Content = content;
        list.StackChildren = true;
        list.Spacing = 0f;
        Button? first = null;
        for (var i = 0; i < 10; i++)
        {
            var row = ui.Button($"row{i}", Vector2.Zero, new Vector2(500, 200), content.GameObject);
            // Anchors the row to the top centre of the content, the edge the stack is laid out
            // from.
            row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            first ??= row;
        }
        // Rows are stacked and the content is measured during a frame, so one has to run before a
        // caller reads sizes or offsets.
        ui.Frame(false, Vector2.Zero);
        return (ui, list, first!);
    }

    /// <summary>
    /// One notch moves the list 120 units, so -2 gives 240. Fifty notches would be 6000 and stop at
    /// the 1200 limit; a positive turn scrolls back up, where there is nothing left at the top.
    /// </summary>
    [Theory]
    [InlineData(-2f, 240f)]              // two notches towards the user: further down the list
    [InlineData(-50f, 1200f)]            // no further than the end
    [InlineData(1f, 0f)]                 // already at the top
    [InlineData(float.NaN, 0f)]          // a broken report changes nothing
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer(float notches, float offset)
    {
        var (ui, list, _) = ScrollScene();
        ui.Scene.Pointer.AddWheel(notches);
        ui.Frame(false, Center);
        Assert.Equal(offset, list.ScrollOffset, 1);

        // Beside the list the wheel does nothing, and a turn lasts one frame.
        ui.Scene.Pointer.AddWheel(-3f);
        // The list spans x 240..840, so this pointer misses it. The next frame is over the list
        // again and would scroll if the unused notches had been kept.
        ui.Frame(false, new Vector2(100, 100));
        ui.Frame(false, Center);
        Assert.Equal(offset, list.ScrollOffset, 1);
    }

    [Fact]
    public void Scroll_list_sizes_content_from_children_and_clamps_the_drag()
    {
        var (ui, list, _) = ScrollScene();
        Assert.Equal(2000f, list.Content!.Size.Y, 2);
        Assert.Equal(1200f, list.MaxScroll, 2);

        // Dragging up by 300 moves the content with the pointer and so scrolls 300 further down
        // the list.
        ui.Drag(new Vector2(540, 700), new Vector2(540, 1000));
        Assert.Equal(300f, list.ScrollOffset, 1);
        // A drag inside the viewport covers at most 800, less than the 1200 there is to scroll, so
        // it takes two. Together they ask for 300 + 750 + 750 = 1800 and end at the limit; the two
        // downward drags of 700 then pass the top in the same way.
        ui.Drag(new Vector2(540, 600), new Vector2(540, 1350));
        ui.Drag(new Vector2(540, 600), new Vector2(540, 1350));
        Assert.Equal(1200f, list.ScrollOffset, 1);
        ui.Drag(new Vector2(540, 1300), new Vector2(540, 600));
        ui.Drag(new Vector2(540, 1300), new Vector2(540, 600));
        Assert.Equal(0f, list.ScrollOffset, 1);

        // A flick glides on after the release, and stops at the end.
        ui.Drag(new Vector2(540, 700), new Vector2(540, 1000), steps: 3, restFrames: 0);
        Assert.True(list.ScrollOffset > 300f);
        for (var i = 0; i < 120; i++) ui.Frame(false, Vector2.Zero);
        Assert.InRange(list.ScrollOffset, 300f, 1200f);

        // Content placed far out of range by code comes back inside on the next frame.
        list.Content.AnchoredPosition = new Vector2(0, -5000);
        ui.Frame(false, Vector2.Zero);
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void Dragging_a_row_scrolls_instead_of_clicking_and_clipped_rows_take_no_press()
    {
        var (ui, list, first) = ScrollScene();
        var clicks = 0;
        first.OnClick.AddListener(() => clicks++);
        // The first row covers the viewport's top 200 units: y 1160..1360.
        ui.Drag(new Vector2(540, 1250), new Vector2(540, 1330));
        Assert.Equal(0, clicks);
        Assert.Equal(80f, list.ScrollOffset, 1);

        // After scrolling 80 the row covers y 1240..1440, so 1300 still hits its visible part. The
        // click also shows that the drag left the row able to take a press.
        ui.Tap(new Vector2(540, 1300));
        Assert.Equal(1, clicks);

        // Scrolled to the end, row 0 sits above the viewport: a press there misses it.
        list.ScrollOffset = 1200f;
        // The new offset reaches the row's rectangle in a frame, before its position is read.
        ui.Frame(false, Vector2.Zero);
        Assert.True(first.RectTransform.GetCanvasRect().YMin > 1360f);
        ui.Tap(new Vector2(540, first.RectTransform.GetCanvasRect().Center.Y));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Text_field_focuses_on_click_takes_typing_and_ends_on_enter()
    {
        var ui = new UiTestScene();
        var field = ui.Panel("field", Center, new Vector2(400, 100)).GameObject.AddComponent<TextField>();
        var label = ui.Scene.CreateObject("label", field.Transform).AddComponent<Text>();
        field.TextComponent = label;
        field.ContentType = TextFieldContent.IntegerNumber;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Nothing has focus yet, so these characters must be dropped and not saved up for the
        // field that is focused later.
        ui.Scene.Ui.TextInput.Type("12");
        ui.Frame(false, Center);
        Assert.Equal("", field.Text);

        ui.Tap(Center);
        Assert.True(field.IsFocused);
        // Keys queued within one frame are applied in order: x is refused by the integer field,
        // leaving -42, backspace makes it -4 and the last digit makes it -47.
        ui.Scene.Ui.TextInput.Type("-4x2");
        ui.Scene.Ui.TextInput.PressBackspace();
        ui.Scene.Ui.TextInput.Type("7");
        ui.Frame(false, Center);
        Assert.Equal("-47", field.Text);
        // While the field is focused the label shows a caret after the text, so only its start is
        // compared; once the edit ends the match is exact.
        Assert.StartsWith("-47", label.Marked.Plain);

        ui.Scene.Ui.TextInput.PressEnter();
        ui.Frame(false, Center);
        Assert.False(field.IsFocused);
        Assert.Equal(["-47"], ended);
        Assert.Equal("-47", label.Marked.Plain);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var ui = new UiTestScene();
        var field = ui.Panel("field", Center, new Vector2(400, 100)).GameObject.AddComponent<TextField>();
        field.CharacterLimit = 3;
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        ui.Tap(Center);
        // Six characters arrive in one frame, and the field keeps the first three rather than
        // refusing the whole input.
        ui.Scene.Ui.TextInput.Type("abcdef");
        ui.Frame(false, Center);
        Assert.Equal("abc", field.Text);
        // The press lands on empty canvas, yet it takes focus away and reports the end of the edit
        // once.
        ui.Tap(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }
}
