/*
 * Checks the small decisions behind the window: whether a remembered placement is used, how it is
 * saved and loaded, and what keys and stick mean. The tests pass plain values and temporary
 * folders to WindowPlacement and DesktopInput instead of opening a window. One key can have a
 * meaning in several of the maps, for actions, window switches and text editing, and each map
 * answers without knowing of the others.
 */
using Raylib_cs;
using Swingback.Desktop.Hosting;
using Swingback.Engine.Input;

namespace Swingback.Tests.Desktop;

public class WindowHabitsTests
{
    /// <summary>
    /// The whole window must lie inside the monitor, edges included: 0 + 1920 still fits, 1500 +
    /// 540 = 2040 does not, and -600 starts left of it. The 120 wide window lies inside too but is
    /// refused for its size, so fitting also means a least width.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(0, 0, 1920, 1080, true)]      // exactly the monitor
    [InlineData(1500, 50, 540, 960, false)]   // runs off the right edge
    [InlineData(-600, 50, 540, 960, false)]   // on a monitor left of this one, since unplugged
    [InlineData(100, 50, 540, 1200, false)]   // taller than the monitor
    [InlineData(100, 50, 120, 960, false)]    // too narrow to be meant
    [InlineData(2000, 100, 540, 960, false)]
    public void A_remembered_window_is_restored_only_when_it_fits_the_monitor(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, w, h).FitsOn(0, 0, 1920, 1080));

    /// <summary>
    /// The first two numbers are the monitor's origin. Here 2000 lies past 1920, and 2000 + 540 =
    /// 2540 stays short of 1920 + 1280 = 3200; on a monitor starting at 0 the same x is refused
    /// above.
    /// </summary>
    [Fact]
    public void A_second_monitor_counts_from_its_own_origin() =>
        Assert.True(new WindowPlacement(2000, 50, 540, 960).FitsOn(1920, 0, 1280, 1024));

    /// <summary>
    /// One case for each way loading can go wrong: no file, no JSON, a property of the wrong type,
    /// and an array where an object belongs. All must give null rather than throw, or a damaged
    /// file would stop the start.
    /// </summary>
    [Theory]
    [InlineData(null)]                                  // nothing saved yet
    [InlineData("not json")]
    [InlineData("{\"X\": \"left\"}")]
    [InlineData("[1, 2, 3, 4]")]
    public void A_missing_or_broken_placement_file_means_the_default_window(string? content)
    {
        var folder = Directory.CreateTempSubdirectory("swingback-window").FullName;
        try
        {
            // Null writes nothing, which leaves the folder empty as on a first start.
            if (content is not null) File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), content);
            Assert.Null(WindowPlacement.Load(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_placement_reads_back_and_a_folder_that_cannot_hold_it_costs_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("swingback-window").FullName;
        try
        {
            var placement = new WindowPlacement(12, 34, 600, 900);
            placement.Save(folder);
            // The loaded placement is a new value, so this holds only while placements compare by
            // their contents.
            Assert.Equal(placement, WindowPlacement.Load(folder));

            // A file where the folder should be: saving logs a warning and goes on.
            var blocked = Path.Combine(folder, "blocked");
            File.WriteAllText(blocked, "");
            // There is no assert for this call: an exception escaping from it is what would fail
            // the test.
            placement.Save(blocked);
            Assert.Null(WindowPlacement.Load(blocked));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Held keys add up as -1 and 1, and the stick is read only when no key is down, so both keys
    /// give 0 even with the stick at 0.9. The stick is limited to 1, as 3 shows. NaN needs its own
    /// rule, because clamping would let it through.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, true, -0.8f, 1f)]   // a key wins over the stick
    [InlineData(true, true, 0.9f, 0f)]     // both keys cancel out, stick and all
    [InlineData(false, false, 0.6f, 0.6f)]
    [InlineData(false, false, 3f, 1f)]
    [InlineData(false, false, float.NaN, 0f)]
    public void Keys_and_stick_make_one_steer(bool left, bool right, float stick, float steer) =>
        Assert.Equal(steer, DesktopInput.SteerFrom(left, right, stick));

    /// <summary>
    /// Alt+Enter gets an answer from both maps, since ActionFor is not told about Alt. The caller
    /// therefore has to ask for the window key first and drop the action, or switching to
    /// fullscreen would also press a button. No match is null for actions but None for window keys.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Space, false, ControlAction.Submit, WindowKey.None)]
    [InlineData(KeyboardKey.Enter, false, ControlAction.Submit, WindowKey.None)]
    [InlineData(KeyboardKey.KpEnter, false, ControlAction.Submit, WindowKey.None)]
    [InlineData(KeyboardKey.Escape, false, ControlAction.Pause, WindowKey.None)]
    [InlineData(KeyboardKey.F11, false, null, WindowKey.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, true, ControlAction.Submit, WindowKey.ToggleFullscreen)] // the window takes Alt+Enter first
    [InlineData(KeyboardKey.Q, false, null, WindowKey.None)]
    public void Keys_map_to_actions_and_window_switches(KeyboardKey key, bool alt, ControlAction? action, WindowKey window)
    {
        Assert.Equal(action, DesktopInput.ActionFor(key));
        Assert.Equal(window, DesktopInput.WindowKeyFor(key, alt));
    }

    /// <summary>
    /// Shift turns a caret move into a selection, and letters count only with Ctrl. Null means the
    /// key is no editing key: Space gives null here although it submits outside a field, so that it
    /// can be typed.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Left, false, false, TextInput.CaretLeft)]
    [InlineData(KeyboardKey.Left, true, false, TextInput.SelectLeft)]
    [InlineData(KeyboardKey.Right, true, false, TextInput.SelectRight)]
    [InlineData(KeyboardKey.Home, false, false, TextInput.CaretHome)]
    [InlineData(KeyboardKey.End, true, false, TextInput.SelectEnd)]
    [InlineData(KeyboardKey.Delete, false, false, TextInput.Delete)]
    [InlineData(KeyboardKey.Backspace, false, false, TextInput.Backspace)]
    [InlineData(KeyboardKey.KpEnter, false, false, TextInput.Enter)]
    [InlineData(KeyboardKey.A, false, true, TextInput.SelectAll)]
    [InlineData(KeyboardKey.X, false, true, TextInput.Delete)]    // cut: copied first, then gone
    [InlineData(KeyboardKey.A, false, false, null)]               // a plain letter is typed text, not a key
    [InlineData(KeyboardKey.V, false, true, null)]                // paste arrives as typed text
    [InlineData(KeyboardKey.Space, false, false, null)]
    public void Keys_for_a_focused_field_map_to_editing_keys(KeyboardKey key, bool shift, bool ctrl, int? edit) =>
        Assert.Equal(edit, DesktopInput.EditKeyFor(key, shift, ctrl));
}
