/*
 * Checks the typewriter UITextType and the helper UITextTypeUtility: pacing, inline marks and
 * tags, skipping, and the completion callbacks. SetText shows the first character during the call
 * itself and later characters as frames pass, so tests read the label first and then use Record to
 * step the engine and collect each change. Make supplies a label whose start-up behaviour was
 * fixed before it woke.
 */
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Toolkit;

public class TypewriterTests
{
    readonly Engine mEngine = new(seed: 10);

    /// <summary>
    /// With activeAtStart off, the typer waits for SetText. With it on, the label's own text is
    /// typed after a delay. The components returned belong to the copy, not the template.
    /// </summary>
    static (UITextType Typer, Text Label) Make(string own = "", bool activeAtStart = false)
    {
        var template = Node.CreateDetached("story");
        template.AddComponent<RectTransform>();
        var label = template.AddComponent<Text>();
        label.Value = own;
        template.AddComponent<UITextType>().activeAtStart = activeAtStart;
        var node = Node.Instantiate(template);
        return (node.GetComponent<UITextType>(), node.GetComponent<Text>());
    }

    // Steps the loop in small frames and records each new label text with the time it appeared.
    List<(float Time, string Text)> Record(Text label, float seconds, float frame = 0.01f)
    {
        var seen = new List<(float, string)>();
        // Starts from the text already shown, so a first character typed by SetText does not
        // appear in the result. The recorded times count from the start of this call.
        string last = label.Value;
        // The small margin absorbs rounding from adding the frame time repeatedly, which could
        // otherwise drop the last step.
        for (float t = frame; t <= seconds + 1e-4f; t += frame)
        {
            mEngine.Step(frame);
            if (label.Value != last) { seen.Add((t, label.Value)); last = label.Value; }
        }
        return seen;
    }

    [Fact]
    public void Speed_mark_slows_the_rest_and_never_shows()
    {
        var (typer, label) = Make();
        // With a base speed of 0.05, "a" is immediate, "b" and "c" each follow after 0.05 s, and
        // "d" comes 0.2 s after "c". The mark therefore changes the waits that follow the next
        // character, not the wait before it.
        typer.SetText("ab[speed=0.2]cd", 0.05f);
        Assert.Equal("a", label.Value);
        Assert.Equal("abcd", typer._finalText);
        var seen = Record(label, 1f);
        Assert.Equal(new[] { "ab", "abc", "abcd" }, seen.Select(s => s.Text));
        // Frames of 0.01 s: a wait ends on the frame that reaches it, give or take one.
        Assert.InRange(seen[0].Time, 0.045f, 0.065f);
        Assert.InRange(seen[1].Time - seen[0].Time, 0.04f, 0.065f);  // "b" still waited the default speed
        Assert.InRange(seen[2].Time - seen[1].Time, 0.19f, 0.215f);  // then 0.2 s per character
        Assert.DoesNotContain(seen, s => s.Text.Contains('['));
    }

    [Fact]
    public void Unparsable_speed_mark_sets_the_fallback_speed()
    {
        var (typer, label) = Make();
        typer.SetText("a[speed=fast]bc", 0.3f);
        var seen = Record(label, 1f);
        Assert.Equal(new[] { "ab", "abc" }, seen.Select(s => s.Text));
        // The base speed is 0.3 s, so a gap near 0.05 s shows that the bad mark switched to a
        // fallback speed rather than being ignored.
        Assert.InRange(seen[1].Time - seen[0].Time, 0.04f, 0.065f);
        // Removing the mark first makes this hold whether or not the final text keeps it.
        Assert.Equal("abc", typer._finalText.Replace("[speed=fast]", ""));
    }

    /// <summary>
    /// The label closes a tag as soon as its first character shows, as in "I &lt;b&gt;a&lt;/b&gt;",
    /// so the markup is balanced at each step. An opening tag arrives together with the first
    /// character inside it.
    /// </summary>
    [Fact]
    public void Bold_word_shows_bold_while_typed_and_colour_tags_cost_no_time()
    {
        var (typer, label) = Make();
        int typed = 0;
        typer.OnTyping.AddListener(() => typed++);
        typer.SetText("I <b>am</b> <color=#FF8800FF>ok</color>", 0.1f);
        Assert.Equal("I", label.Value);
        var seen = Record(label, 2f).Select(s => s.Text).ToList();
        Assert.Equal(new[]
        {
            "I ", "I <b>a</b>", "I <b>am</b>", "I <b>am</b> ", "I <b>am</b> <color=#FF8800FF>o</color>",
            "I <b>am</b> <color=#FF8800FF>ok</color>",
        }, seen);
        // One more than the recorded changes, because the "I" typed inside SetText also raises the
        // event.
        Assert.Equal(7, typed); // the characters only: I, space, a, m, space, o, k
    }

    [Fact]
    public void Bracketed_units_size_tags_and_broken_tags()
    {
        var (typer, label) = Make();
        typer.SetText("[123456]x<size=40>y</size><size=big>", 0.1f);
        // The eight-character unit comes whole with the first character.
        Assert.Equal("[123456]x", label.Value);
        // The "y" and the ten characters of the broken tag need eleven waits of 0.1 s, about 1.1
        // s, so two seconds are enough to finish.
        var seen = Record(label, 2f).Select(s => s.Text).ToList();
        Assert.Equal("[123456]x<size=40>y</size>", seen[0]);
        Assert.Equal("[123456]x<size=40>y</size><", seen[1]);
        // A size that does not parse is typed as plain characters.
        Assert.Equal("[123456]x<size=40>y</size><size=big>", label.Value);
    }

    [Fact]
    public void Current_text_holds_every_unit_and_tag_as_soon_as_it_is_typed()
    {
        var (typer, label) = Make();
        var seen = new List<string>();
        typer.OnTyping.AddListener(() => seen.Add(typer._currentText));
        typer.SetText("<b>a</b>[123456]", 0.05f);
        // This is the text typed so far with its tag still open, unlike the label, which gets the
        // closing tag early.
        Assert.Equal("<b>a", typer._currentText);
        mEngine.RunFor(0.2f, 0.01f);
        // The closing tag and the unit after the last character cost no time and need no
        // further character to show in the typed text.
        Assert.Equal("<b>a</b>[123456]", typer._currentText);
        Assert.Equal(["<b>a"], seen);
    }

    [Fact]
    public void Skipping_on_a_plain_label_leaves_its_text_and_types_nothing_later()
    {
        var node = new Node("plain");
        node.AddComponent<RectTransform>();
        var label = node.AddComponent<Text>();
        label.Value = "Ready";
        Assert.False(UITextTypeUtility.IsSkipable(label));
        // Skipping adds a typer to a label that had none. That new component must neither replace
        // "Ready" nor start typing it again later, which the second of recording checks.
        UITextTypeUtility.SkipTypeText(label);
        Assert.Equal("Ready", label.Value);
        var typer = label.GetComponent<UITextType>();
        var changes = Record(label, 1f);
        Assert.Empty(changes);
        Assert.Single(node.GetComponents<UITextType>());
        Assert.False(typer.IsSkipable());

        // A typer still waiting to type its label's own text shows it at once when skipped.
        var (waiting, own) = Make("Juice!", activeAtStart: true);
        // Called before a single frame has run, so the text is still waiting for its delay.
        waiting.SkipTypeText();
        Assert.Equal("Juice!", own.Value);
        Assert.Empty(Record(own, 1f));
    }

    /// <summary>
    /// A skip is not a natural end: the callback given to TypeText runs, but OnTypeComplete does
    /// not. Code that must react to both has to use the callback.
    /// </summary>
    [Fact]
    public void Skip_shows_the_whole_text_and_runs_the_callback_but_not_the_typing_end()
    {
        var (typer, label) = Make();
        int completed = 0, callbacks = 0;
        typer.OnTypeComplete.AddListener(() => completed++);
        // The helper uses the typer already on the label, so the listener and flags on that typer
        // apply to this text.
        UITextTypeUtility.TypeText(label, "Hello [speed=0.5]world", 0.1f, () => callbacks++);
        mEngine.RunFor(0.25f, 0.01f);
        Assert.True(UITextTypeUtility.IsSkipable(label));
        UITextTypeUtility.SkipTypeText(label);
        Assert.Equal("Hello world", label.Value);
        Assert.False(typer.IsSkipable());
        Assert.Equal((0, 1), (completed, callbacks));
        // Unskipped, the text would finish after about 6 × 0.1 + 4 × 0.5 = 2.6 s. Five more
        // seconds therefore reveal any typing or completion that outlived the skip.
        mEngine.RunFor(5f, 0.05f);
        Assert.Equal("Hello world", label.Value);
        Assert.Equal((0, 1), (completed, callbacks));
    }

    [Fact]
    public void Typing_to_the_end_runs_both_completions_once()
    {
        var (typer, label) = Make();
        int completed = 0, callbacks = 0;
        typer.OnTypeComplete.AddListener(() => completed++);
        // Set before SetText, so the callback has to survive the start of a new text.
        typer.SetOnComplete(() => callbacks++);
        typer.SetText("<i>hi</i>", 0.05f);
        mEngine.RunFor(1f, 0.01f);
        Assert.Equal("<i>hi</i>", label.Value);
        Assert.Equal((1, 1), (completed, callbacks));
        Assert.False(typer.IsSkipable());
    }

    [Fact]
    public void Speed_zero_keeps_the_default_and_a_speed_becomes_the_new_default()
    {
        var (typer, _) = Make();
        typer.SetText("abc", 0.1f);
        Assert.Equal(0.1f, typer._defaultSpeed);
        typer.SetText("abc", 0f);
        Assert.Equal(0.1f, typer._defaultSpeed);
        // Negative speeds are treated like zero: the text is accepted and the stored default
        // remains 0.1.
        typer.SetText("abc", -1f);
        Assert.Equal(0.1f, typer._defaultSpeed);
    }

    [Fact]
    public void Own_text_is_typed_after_the_delay_unless_a_text_is_given_first()
    {
        var (_, label) = Make("Juice!", activeAtStart: true);
        Assert.Equal("", label.Value);
        // Stays just inside the start-up delay, which is left at its default here.
        mEngine.RunFor(0.09f, 0.01f);
        Assert.Equal("", label.Value);
        mEngine.RunFor(1f, 0.01f);
        Assert.Equal("Juice!", label.Value);

        // The utility on a fresh label: the text it is given wins over the label's own one.
        var node = new Node("fresh");
        node.AddComponent<RectTransform>();
        var fresh = node.AddComponent<Text>();
        fresh.Value = "old";
        // Adds a typer to a label that already holds text. The given text must win, or the typer's
        // own start would later type "old" over it.
        UITextTypeUtility.TypeText(fresh, "new", 0.02f);
        mEngine.RunFor(1f, 0.01f);
        Assert.Equal("new", fresh.Value);
    }
}
