/*
 * Exercises a text field through clicks, typed characters and keys on a headless host, and checks
 * its text, events and caret. Fixture builds one field and records what OnValueChanged and
 * OnEndEdit report, so tests can compare whole histories. A field takes typing only between the
 * click that focuses it and the press elsewhere or Enter that ends the edit. Typed text and text
 * set from code keep to the same character limit.
 */
using System.Numerics;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

public class InputFieldTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public InputField Field = null!;
        public readonly List<(string Text, bool Backspace)> Changes = new();
        public readonly List<string> Ends = new();

        /// <summary>
        /// The default of 0 sets no limit, so a test that cares about length has to pass one.
        /// </summary>
        public Fixture(int limit = 0)
        {
            Host.Build(e =>
            {
                var canvas = UI.CreateCanvas(e, "Canvas");
                Field = UI.CreateInputField(e, "Name", canvas.SceneObject, new Vector2(0, 300), new Vector2(700, 120), "Your name");
                Field.CharacterLimit = limit;
                // The key state is read inside the listener, so an entry is true only if the
                // change is raised in the very frame Backspace went down.
                Field.OnValueChanged.AddListener(t => Changes.Add((t, e.Input.GetKeyDown(Key.Backspace) && Field.BackspacePressed)));
                Field.OnEndEdit.AddListener(Ends.Add);
            });
            Host.Step();
        }
    }

    [Fact]
    public void TypingBeforeFocus_IsIgnored_ClickFocuses_EachCharacterRaisesAChange()
    {
        var f = new Fixture();
        // Characters typed without focus are dropped and not stored up: after the click the text
        // is "ab", not "zzab".
        f.Host.Type("zz");
        Assert.Equal("", f.Field.Text);

        f.Host.ClickUi(f.Field.SceneObject);
        Assert.True(f.Field.IsFocused);
        f.Host.Type("ab");
        Assert.Equal("ab", f.Field.Text);
        // Two characters typed in one call raise two changes, each with the text as it stood at
        // that point.
        Assert.Equal(new[] { ("a", false), ("ab", false) }, f.Changes);
        Assert.Equal("ab", f.Field.TextComponent!.Value);
        Assert.False(f.Field.Placeholder!.Enabled);
        Assert.Equal(2, f.Field.CaretPosition);
    }

    [Fact]
    public void Backspace_RemovesLastCharacter_InTheFrameTheKeyWentDown_AndDoesNothingOnEmpty()
    {
        var f = new Fixture();
        f.Host.ClickUi(f.Field.SceneObject);
        f.Host.Type("a");
        f.Host.PressKey(Key.Backspace);
        Assert.Equal(new[] { ("a", false), ("", true) }, f.Changes);
        Assert.True(f.Field.Placeholder!.Enabled);

        // The text is already empty, so nothing changes and no third event may be raised.
        f.Host.PressKey(Key.Backspace);
        Assert.Equal(2, f.Changes.Count);
    }

    [Fact]
    public void CharacterLimit_StopsTyping_AndControlCharactersAreDropped()
    {
        var f = new Fixture(limit: 3);
        f.Host.ClickUi(f.Field.SceneObject);
        f.Host.Type("a\tb\u0007cde");
        Assert.Equal("abc", f.Field.Text);
        Assert.Equal(3, f.Changes.Count);
        // The limit also holds for text set from code, which is cut to its first three characters.
        f.Field.Text = "wxyz";
        Assert.Equal("wxy", f.Field.Text);
    }

    [Fact]
    public void SurrogatePairs_AreTypedWhole_AndLoneHalvesNever()
    {
        // Cases in code: test runners re-encode lone surrogates in attribute data.
        var cases = new[] { ("ab😀", "ab"), ("a😀b", "a😀"), ("a\uD83Db", "ab"), ("a\uDE00b", "ab") };
        // The limit counts UTF-16 units, and an emoji takes two. After "ab" it would make four, so
        // it is refused whole; after "a" it makes three and fits, and the b is refused. A lone
        // half is dropped and the b after it is still accepted.
        foreach (var (typed, expected) in cases)
        {
            var f = new Fixture(limit: 3);
            f.Host.ClickUi(f.Field.SceneObject);
            f.Host.Type(typed);
            Assert.Equal(expected, f.Field.Text);
            Assert.All(f.Changes, c => Assert.False(c.Text.Length > 0 && char.IsHighSurrogate(c.Text[^1]), "a change carried half a character"));
            // A plain cut at three units would keep the first half of the emoji, so the setter has
            // to stop at "ab".
            f.Field.Text = "ab😀";
            Assert.Equal("ab", f.Field.Text);
        }
    }

    [Fact]
    public void PressElsewhere_OrEnter_EndsTheEdit()
    {
        var f = new Fixture();
        f.Host.ClickUi(f.Field.SceneObject);
        f.Host.Type("Jo");
        // The field is centred at y 960 + 300 = 1260 and is 120 high, so a tap at y 200 is well
        // outside it.
        f.Host.TapScreen(new Vector2(540, 200));
        Assert.False(f.Field.IsFocused);
        Assert.Equal(new[] { "Jo" }, f.Ends);
        f.Host.Type("x");
        Assert.Equal("Jo", f.Field.Text);

        f.Host.ClickUi(f.Field.SceneObject);
        f.Host.PressKey(Key.Enter);
        Assert.False(f.Field.IsFocused);
        // Ending an edit raises the event even when the text did not change, hence "Jo" twice.
        Assert.Equal(new[] { "Jo", "Jo" }, f.Ends);
    }

    [Fact]
    public void FocusedField_ShowsBlinkingCaretInDrawList()
    {
        var f = new Fixture();
        var ui = f.Host.Engine.GetSystem<UiSystem>();
        f.Host.ClickUi(f.Field.SceneObject);
        f.Host.Type("hi");
        int Caret()
        {
            foreach (var c in ui.CollectDrawList().Commands)
                if (c.Source == f.Field.TextComponent) return c.CaretIndex;
            // -2 means that the field's text has no command at all, which keeps that case apart
            // from -1, the index while the caret is hidden.
            return -2;
        }
        var seen = new HashSet<int>();
        // Sixty frames must catch both blink phases: 2, the place after "hi", and -1. A set
        // ignores how long each phase lasts and fails on other values.
        for (var i = 0; i < 60; i++) { f.Host.Step(); seen.Add(Caret()); }
        Assert.Equal(new HashSet<int> { 2, -1 }, seen);
    }
}
