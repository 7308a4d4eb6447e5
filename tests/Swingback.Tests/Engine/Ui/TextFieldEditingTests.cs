using System.Numerics;
using Swingback.Engine.Input;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class TextFieldEditingTests
{
    private static readonly Vector2 Center = new(540, 960);

    private static readonly Dictionary<string, int> Keys = new()
    {
        ["BS"] = TextInput.Backspace,
        ["Del"] = TextInput.Delete,
        ["L"] = TextInput.CaretLeft,
        ["R"] = TextInput.CaretRight,
        ["Home"] = TextInput.CaretHome,
        ["End"] = TextInput.CaretEnd,
        ["SL"] = TextInput.SelectLeft,
        ["SR"] = TextInput.SelectRight,
        ["SHome"] = TextInput.SelectHome,
        ["SEnd"] = TextInput.SelectEnd,
        ["All"] = TextInput.SelectAll,
    };

    /// <summary>A focused field holding <paramref name="start"/> (all of it selected, as a click leaves it) and its shown text.</summary>
    private static (UiTestScene Ui, TextField Field, Text Label) Focused(string start, TextFieldContent content = TextFieldContent.Standard, int limit = 0)
    {
        var ui = new UiTestScene();
        var field = ui.Panel("field", Center, new Vector2(400, 100)).GameObject.AddComponent<TextField>();
        var label = ui.Scene.CreateObject("label", field.Transform).AddComponent<Text>();
        field.TextComponent = label;
        field.ContentType = content;
        field.CharacterLimit = limit;
        field.Text = start;
        ui.Tap(Center);
        Assert.True(field.IsFocused);
        return (ui, field, label);
    }

    /// <summary>Keys by name, anything in quotes typed (a paste is typed text too).</summary>
    private static void Press(UiTestScene ui, string keys)
    {
        var input = ui.Scene.Ui.TextInput;
        foreach (var token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.StartsWith('\'')) input.Type(token.Trim('\''));
            else input.PressKey(Keys[token]);
        }
        ui.Frame(false, Center);
    }

    [Theory]
    [InlineData("32", "'45'", "45", 2)]                      // a click selects all: typing replaces it
    [InlineData("32", "End '5'", "325", 3)]
    [InlineData("32", "Home '1'", "132", 1)]
    [InlineData("abc", "End L L 'X'", "aXbc", 2)]
    [InlineData("abc", "End L BS", "ac", 1)]
    [InlineData("abc", "Home Del", "bc", 0)]
    [InlineData("abc", "End Del", "abc", 3)]                 // nothing after the caret
    [InlineData("abc", "Home BS", "abc", 0)]                 // nothing before it
    [InlineData("abcdef", "Home R SR SR 'X'", "aXdef", 2)]   // a selection is replaced by what is typed
    [InlineData("abcdef", "End SL SL BS", "abcd", 4)]
    [InlineData("abcdef", "Home R SEnd Del", "a", 1)]
    [InlineData("abcdef", "End SHome L 'X'", "Xabcdef", 1)]  // left on a selection goes to its start
    [InlineData("abcdef", "Home SR SR R 'X'", "abXcdef", 3)] // right goes to its end
    [InlineData("abc", "Home All 'hello,world'", "hello,world", 11)] // a paste over everything
    [InlineData("a😀b", "End L L BS", "😀b", 0)]             // the caret steps over a whole emoji
    [InlineData("a😀b", "End L BS", "ab", 1)]
    public void Editing_keys_move_the_caret_and_the_selection_and_edit_where_they_stand(string start, string keys, string text, int caret)
    {
        var (ui, field, _) = Focused(start);
        Press(ui, keys);
        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal("", field.SelectedText);
    }

    [Theory]
    [InlineData("12", TextFieldContent.IntegerNumber, "Home '-'", "-12")]
    [InlineData("12", TextFieldContent.IntegerNumber, "End '-'", "12")]         // a sign only in front
    [InlineData("-12", TextFieldContent.IntegerNumber, "Home '-'", "-12")]      // and only one
    [InlineData("-12", TextFieldContent.IntegerNumber, "'-'", "-")]             // replacing all of it, a sign may start again
    [InlineData("1.5", TextFieldContent.DecimalNumber, "End '.2'", "1.52")]     // one decimal point
    [InlineData("1.5", TextFieldContent.DecimalNumber, "Home SR SR SR '2,5'", "2,5")]
    [InlineData("-5", TextFieldContent.DecimalNumber, "Home '.'", "-5")]        // never before the sign
    [InlineData("7", TextFieldContent.DecimalNumber, "'1e5'", "15")]
    public void Number_fields_keep_a_number_shape_wherever_the_caret_types(string start, TextFieldContent content, string keys, string text)
    {
        var (ui, field, _) = Focused(start, content);
        Press(ui, keys);
        Assert.Equal(text, field.Text);
    }

    [Fact]
    public void The_limit_counts_the_text_left_once_the_selection_is_replaced()
    {
        var (ui, field, _) = Focused("abc", limit: 3);
        Press(ui, "End 'd'");
        Assert.Equal("abc", field.Text);
        Press(ui, "SL 'xyz'");
        Assert.Equal("abx", field.Text);
    }

    [Fact]
    public void The_selection_shows_in_its_colour_with_the_caret_at_its_moving_end_and_typed_tags_stay_literal()
    {
        var (ui, field, label) = Focused("a<b>c");
        Assert.Equal("a<b>c", field.SelectedText);
        Assert.Equal("a<b>c|", label.Marked.Plain.Replace("\u200B", ""));
        Press(ui, "Home SR");
        Assert.Equal("a", field.SelectedText);
        Assert.Contains("<color=#FFD54A>a</color>|", label.Content);

        // Ending the edit shows the plain text with no caret or selection.
        Press(ui, "'z'");
        ui.Scene.Ui.Focus(null);
        Assert.Equal("z<b>c", label.Content);
        Assert.False(label.RichText);
    }
}
