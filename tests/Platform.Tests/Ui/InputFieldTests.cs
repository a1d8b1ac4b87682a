/*
 * Checks editing in an input field from focus to the end of the edit, using simulated clicks, keys
 * and typed text. Build creates the field with its label and placeholder, and wires the three
 * events into lists on a Field object, so the tests can compare both the number and the order of
 * the notifications. Type and Key queue input and flush it, so its effects can be checked straight
 * after the call. A field must have focus, from a click or from ActivateInputField, before typed
 * text reaches it.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class InputFieldTests
{
    /// <summary>
    /// Keeps one field's parts together with its recorded events, each list in the order in which
    /// they were raised.
    /// </summary>
    private sealed class Field
    {
        public InputField Input = null!;
        public Text Label = null!;
        public Text Placeholder = null!;
        public List<string> Changes = new();
        public List<string> Ends = new();
        public List<string> Submits = new();
    }

    private static Field Build(UiRig rig)
    {
        var f = new Field();
        Image bg = UiRig.ImageBox("NameField", rig.Canvas.Transform, 100, 1000, 800, 100);
        f.Label = UiRig.Box("Text", bg.Transform, 10, 10, 780, 80).AddComponent<Text>();
        f.Placeholder = UiRig.Box("Placeholder", bg.Transform, 10, 10, 780, 80).AddComponent<Text>();
        f.Placeholder.Value = "Enter a name";
        f.Input = bg.GameObject.AddComponent<InputField>();
        f.Input.TextComponent = f.Label;
        f.Input.Placeholder = f.Placeholder;
        f.Input.OnValueChanged.AddListener(f.Changes.Add);
        f.Input.OnEndEdit.AddListener(f.Ends.Add);
        f.Input.OnSubmit.AddListener(f.Submits.Add);
        // Gives the presses at (50, 50) something to land on that lies outside the field.
        UiRig.ImageBox("Elsewhere", rig.Canvas.Transform, 0, 0, 100, 100);
        rig.Host.Frame();
        return f;
    }

    private static void Type(UiRig rig, string text)
    {
        rig.Host.Input.Type(text);
        rig.Host.Flush();
    }

    private static void Key(UiRig rig, KeyCode key)
    {
        rig.Host.Input.Key(key);
        rig.Host.Flush();
    }

    [Fact]
    public void Clicking_focuses_and_selects_all_then_typing_replaces_it()
    {
        using var rig = new UiRig();
        Field f = Build(rig);
        // Setting the text from code also raises OnValueChanged, which is why "Old" leads the list
        // of changes below.
        f.Input.Text = "Old";
        rig.Host.Click(f.Input.GameObject);
        Assert.True(f.Input.IsFocused);
        Assert.Same(f.Input.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        // The whole text is selected, from 0 to its length of 3, so the next typed text replaces
        // it.
        Assert.Equal((0, 3), f.Input.Selection);

        Type(rig, "Ann");
        Assert.Equal("Ann", f.Input.Text);
        Assert.Equal("Ann", f.Label.Value);
        // The three letters arrive in one flush and count as a single change.
        Assert.Equal(new[] { "Old", "Ann" }, f.Changes);

        Key(rig, KeyCode.Backspace);
        Key(rig, KeyCode.LeftArrow);
        Type(rig, "x");
        // Backspace leaves "An" with the caret at the end, the arrow moves it between the two
        // letters, and x goes in there.
        Assert.Equal("Axn", f.Input.Text);
        Key(rig, KeyCode.Home);
        Key(rig, KeyCode.Delete);
        Key(rig, KeyCode.End);
        Type(rig, "!");
        // Home and Delete drop the A, then End puts the caret behind "xn" for the exclamation
        // mark.
        Assert.Equal("xn!", f.Input.Text);

        // A press elsewhere lets go of the focus and ends the edit.
        rig.Host.Click(new Vector2(50, 50));
        Assert.False(f.Input.IsFocused);
        Assert.Equal(new[] { "xn!" }, f.Ends);
        Type(rig, "zzz");
        // Typing after the focus is gone must not reach the field.
        Assert.Equal("xn!", f.Input.Text);
    }

    [Theory]
    [InlineData(ContentType.Standard, 0, "Hi <b>there</b>\n", "Hi <b>there</b>")]
    [InlineData(ContentType.Standard, 5, "abcdefgh", "abcde")]
    [InlineData(ContentType.Alphanumeric, 0, "a b-c9_Z", "abc9Z")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(ContentType.Name, 0, "jOHN  o'neil's", "John O'neils")]
    [InlineData(ContentType.Name, 0, " 1ann", "Ann")]
    public void Typing_keeps_to_the_content_type_and_the_limit(ContentType type, int limit, string typed, string expected)
    {
        using var rig = new UiRig();
        Field f = Build(rig);
        // The type and the limit are set before any typing, because the characters are checked as
        // they come in. An integer takes a minus only at the front, so "-12a3-4" becomes "-1234".
        // A name gets a capital at the start of each word and lower case after it; a leading
        // space, digits, a doubled space and a second apostrophe are dropped.
        f.Input.ContentType = type;
        f.Input.CharacterLimit = limit;
        rig.Host.Click(f.Input.GameObject);
        Type(rig, typed);
        Assert.Equal(expected, f.Input.Text);
        // The label shows the text as typed, markup and all.
        Assert.Equal(expected, f.Label.VisibleText);
    }

    [Fact]
    public void Return_submits_and_ends_the_edit_and_the_placeholder_shows_only_when_empty()
    {
        using var rig = new UiRig();
        Field f = Build(rig);
        Assert.True(f.Placeholder.Enabled);
        rig.Host.Click(f.Input.GameObject);
        Type(rig, "Vex");
        Assert.False(f.Placeholder.Enabled);
        Key(rig, KeyCode.Return);
        Assert.Equal(new[] { "Vex" }, f.Submits);
        // Return raises both events, submit and end of edit, once each.
        Assert.Equal(new[] { "Vex" }, f.Ends);
        Assert.False(f.Input.IsFocused);
        // Ending the edit also clears the event system's selection, not just the field's own focus
        // flag.
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        f.Input.Text = "";
        // Emptying the text from code brings the placeholder back without a frame in between.
        Assert.True(f.Placeholder.Enabled);
    }

    /// <summary>
    /// Recognises the caret by its colour alone, so no other mesh in these tests may use
    /// CaretColor. Calls with no vertices, such as text, do not match.
    /// </summary>
    private static bool IsCaret(Field f, RecordingRenderer.DrawCall c) => c.Vertices is { Length: > 0 } v && v[0].Color == f.Input.CaretColor;

    [Fact]
    public void The_caret_is_drawn_after_the_text_and_blinks()
    {
        using var rig = new UiRig();
        Field f = Build(rig);
        rig.Host.Click(f.Input.GameObject);
        Type(rig, "ab");
        List<RecordingRenderer.DrawCall> calls = rig.Renderer.Calls.ToList();
        int caretIndex = calls.FindIndex(c => IsCaret(f, c));
        int textIndex = calls.FindIndex(c => c.Text?.Text == "ab");
        // FindIndex gives -1 for a missing call, and the range then fails for either one: a
        // missing caret would make the upper bound -2.
        Assert.InRange(textIndex, 0, caretIndex - 1);
        // Two glyphs of 20 from the label's left edge at x = 110.
        Assert.Equal(150f, calls[caretIndex].Vertices!.Average(v => v.Position.X), 1);

        int lit = 0;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Frame();
            if (rig.Renderer.Calls.Any(c => IsCaret(f, c)))
                lit++;
        }
        // Over 60 frames the caret must be visible for part of the time; the wide range rejects a
        // steady or a missing caret without fixing the exact blink rate.
        Assert.InRange(lit, 20, 45);

        // Switching the field off during an edit has to take its focus away by the next frame.
        f.Input.Interactable = false;
        rig.Host.Frame();
        Assert.False(f.Input.IsFocused);
    }

    [Fact]
    public void A_field_focused_from_code_ends_its_edit_when_the_player_presses_elsewhere()
    {
        using var rig = new UiRig();
        Field f = Build(rig);
        // No pointer is involved here, so this call itself must register the field as the selected
        // object; the check that follows runs before any frame.
        f.Input.ActivateInputField();
        Assert.Same(f.Input.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        Type(rig, "Zed");
        rig.Host.Click(new Vector2(50, 50));
        Assert.False(f.Input.IsFocused);
        Assert.Equal(new[] { "Zed" }, f.Ends);
    }
}
