/*
 * Exercises input fields, toggles, sliders and dropdowns the way a user would, inside a UiFixture
 * that owns the canvas and a simulated world. Tests reach a control in three ways: by calling its
 * editing methods, by changing the raw keyboard state and stepping the world, or by clicking and
 * dragging at canvas positions. Results are read from the control's state and from lists filled by
 * its events, which also show how often an event was raised. Keyboard input takes effect only in a
 * step, so key changes and steps have to alternate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

// The clipboard is one for the whole process: its tests take turns.
[Collection("Clipboard")]
public class ControlTests
{
    /// <summary>
    /// Type and limit are set before any text arrives, because the tests expect the filter to work
    /// on what is inserted.
    /// </summary>
    private static InputField Field(UiFixture f, ContentType type = ContentType.Standard, int limit = 0)
    {
        var field = UiBuilder.InputField("Field", f.Root, "Type here", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 60));
        field.ContentType = type;
        field.CharacterLimit = limit;
        f.World.Step();
        return field;
    }

    [Theory]
    [InlineData(ContentType.Standard, 0, "Hi 你好 💪!", "Hi 你好 💪!")]
    [InlineData(ContentType.Standard, 5, "abcdefgh", "abcde")]
    [InlineData(ContentType.Standard, 4, "abc💪", "abc")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(ContentType.Alphanumeric, 0, "a b_c-1", "abc1")]
    [InlineData(ContentType.Name, 0, "O'Neil 2nd", "O'Neil nd")]
    [InlineData(ContentType.EmailAddress, 0, "kai @mail.com", "kai@mail.com")]
    public void TypedTextIsFilteredByContentTypeAndCutAtTheLimit(ContentType type, int limit, string typed, string expected)
    {
        using var f = new UiFixture();
        var field = Field(f, type, limit);
        field.Insert(typed);
        Assert.Equal(expected, field.Text);
        // The caret counts UTF-16 units like string.Length, so an emoji moves it by two. That is
        // also why "abc💪" with a limit of 4 becomes "abc": one unit is free, the emoji needs two,
        // and half of it must not stay.
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void EditingMovesTheCaretReplacesSelectionsAndRaisesEvents()
    {
        using var f = new UiFixture();
        var field = Field(f, limit: 10);
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        field.Insert("hello");
        // The caret goes from 5 to 3, so X lands between the two letters l and the caret stands
        // behind it at 4.
        field.MoveCaret(-2, select: false);
        field.Insert("X");
        Assert.Equal("helXlo", field.Text);
        // Backspace removes the X before the caret, Delete the l after it, which leaves "helo"
        // with the caret at 3.
        field.Backspace();
        field.Delete();
        Assert.Equal("helo", field.Text);
        // Moving with select set keeps the other end at 3, so the first three letters are selected
        // and the next insert replaces them.
        field.MoveCaret(-3, select: true);
        Assert.Equal("hel", field.SelectedText);
        field.Insert("J");
        Assert.Equal("Jo", field.Text);
        field.Text = "0123456789";
        field.CaretPosition = 10;
        // The field is full, so nothing is inserted and, as the list at the end shows, no event is
        // raised. Replacing the selection below works because the selected text makes room first.
        field.Insert("more");
        Assert.Equal("0123456789", field.Text);
        field.SelectAll();
        field.Insert("🙂");
        Assert.Equal("🙂", field.Text);
        // One Backspace takes away the whole emoji, not just half of its surrogate pair.
        field.Backspace();
        Assert.Equal("", field.Text);
        // Assigning Text from code raises the event as well, which is why the ten digits are in
        // the list.
        Assert.Equal(new[] { "hello", "helXlo", "hello", "helo", "Jo", "0123456789", "🙂", "" }, changes);
    }

    [Fact]
    public void TheKeyboardEditsTheFocusedFieldAndEnterSubmits()
    {
        using var f = new UiFixture();
        Clipboard.MemoryOnly = true;
        var field = Field(f, limit: 200);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.Submitted += submitted.Add;
        field.EditEnded += ended.Add;
        var raw = f.World.Input.Raw;

        // No field has the focus yet, so the characters must be dropped and must not turn up once
        // the field is activated.
        raw.TypedCharacters.AddRange("ignored");
        f.World.Step();
        Assert.Equal("", field.Text);

        field.ActivateInputField();
        raw.TypedCharacters.AddRange("Hello");
        f.World.Step();
        // A key press is one step with the key down, followed by a step with it up, so that the
        // next press counts as a new one.
        raw.KeysDown.Add(Key.Backspace);
        f.World.Step();
        raw.KeysDown.Clear();
        f.World.Step();
        Assert.Equal("Hell", field.Text);

        raw.KeysDown.UnionWith(new[] { Key.LeftControl, Key.A });
        f.World.Step();
        // Only A is released; Control stays down so that C is read as copy.
        raw.KeysDown.Remove(Key.A);
        raw.KeysDown.Add(Key.C);
        f.World.Step();
        raw.KeysDown.Clear();
        f.World.Step();
        Assert.Equal("Hell", Clipboard.GetText());
        // Setting the caret drops the selection left by Control+A. Otherwise the paste would
        // replace "Hell" with itself and not append to it.
        field.CaretPosition = 4;
        raw.KeysDown.UnionWith(new[] { Key.LeftControl, Key.V });
        f.World.Step();
        raw.KeysDown.Clear();
        f.World.Step();
        Assert.Equal("HellHell", field.Text);

        raw.KeysDown.Add(Key.Enter);
        f.World.Step();
        raw.KeysDown.Clear();
        Assert.Equal(new[] { "HellHell" }, submitted);
        Assert.Equal(new[] { "HellHell" }, ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        using var f = new UiFixture();
        var group = f.Root.GameObject.AddComponent<ToggleGroup>();
        var a = UiBuilder.Toggle("A", f.Root, "A", true, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 40));
        var b = UiBuilder.Toggle("B", f.Root, "B", false, Vector2.Zero, new Vector2(100, 200), new Vector2(200, 40));
        a.Group = group;
        b.Group = group;
        f.World.Step();
        // B covers Y from 200 to 240, so this click hits it and the group switches A off.
        f.Click(new Vector2(150, 220));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Checkmark!.Enabled);
        // A second click on the toggle that is on changes nothing until the group allows switching
        // off.
        f.Click(new Vector2(150, 220));
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        f.Click(new Vector2(150, 220));
        Assert.False(b.IsOn);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void SlidersFollowThePointerWithinTheirRange()
    {
        using var f = new UiFixture();
        var s = UiBuilder.Slider("S", f.Root, UiPalette.Blue, 0f, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 30));
        s.MinValue = 10;
        s.MaxValue = 20;
        s.WholeNumbers = true;
        var values = new List<float>();
        s.ValueChanged += values.Add;
        f.World.Step();
        // The slider spans X from 100 to 300, so 160 is 0.3 of the way: 10 + 0.3 * 10 = 13.
        f.Click(new Vector2(160, 115));
        Assert.Equal(13f, s.Value);
        // The drag ends far beyond the right edge at 300, so the value must stop at the maximum of
        // 20.
        f.Drag(new Vector2(150, 115), new Vector2(500, 115));
        Assert.Equal(20f, s.Value);
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);
        Assert.Equal(20f, values[^1]);
    }

    [Fact]
    public void ADropdownOpensPicksAndClosesOnATapOutside()
    {
        using var f = new UiFixture();
        var d = UiBuilder.Dropdown("D", f.Root, new[] { "None", "Cheating", "Spam" }, Vector2.Zero, new Vector2(100, 500), new Vector2(300, 60));
        var picked = new List<int>();
        d.ValueChanged += picked.Add;
        f.World.Step();
        f.Click(new Vector2(250, 530));
        Assert.True(d.IsExpanded);
        // Items run down from just below the button, one item height each.
        f.Click(new Vector2(250, 500 - 6 - 8 - d.ItemHeight * 2.5f));
        f.World.Step();
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("Spam", d.CaptionText!.Text);
        Assert.False(d.IsExpanded);

        f.Click(new Vector2(250, 530));
        Assert.True(d.IsExpanded);
        // A tap outside closes the list without picking, so the number of recorded picks stays at
        // one.
        f.Click(new Vector2(1000, 100));
        Assert.False(d.IsExpanded);
        Assert.Single(picked);
    }
}
