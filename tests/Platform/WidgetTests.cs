/*
 * Checks rich text markup, the on-screen stick and animation parameters against fixed
 * expectations. The markup tests need no scene: the parsed runs are flattened into one string and
 * compared whole. The stick tests attach scripted input to a fresh TestScene before the canvas is
 * built, then step after a touch or key change so the stick can take it in. The parameter tests
 * call the controller directly and step only to show that values outlast a frame.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Platform;

public class RichTextTests
{
    [Theory]
    // text -> runs as "text[flags]" with b, i, c=#hex, s=size
    [InlineData("plain", "plain[]")]
    [InlineData("<b>Bold</b> and <i>it</i>", "Bold[b]| and []|it[i]")]
    [InlineData("<color=#FF0000>red</color>", "red[c=FF0000FF]")]
    [InlineData("<color=red><size=30>big</size>red</color>", "big[c=FF0000FF s=30]|red[c=FF0000FF]")]
    [InlineData("<b><i>both</i></b>", "both[b i]")]
    [InlineData("<b>unclosed", "unclosed[b]")]
    [InlineData("a</b>b", "a</b>b[]")]                     // stray closing tag stays text
    [InlineData("<u>x</u>", "<u>x</u>[]")]                 // not in the subset
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>[]")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0[]")]
    [InlineData("", "")]
    public void Parse(string text, string expected)
    {
        // The conversion to Color32 gives byte channels, two hex digits each with alpha last, so a
        // tag of #FF0000 is expected as FF0000FF.
        static string Hex(Color c) { Color32 k = c; return $"{k.R:X2}{k.G:X2}{k.B:X2}{k.A:X2}"; }
        var runs = RichText.Parse(text).Select(r =>
        {
            var f = new List<string>();
            if (r.Bold) f.Add("b");
            if (r.Italic) f.Add("i");
            // A null colour or size means the run sets none and adds no flag. Flags come in the
            // order b, i, c, s, and expected strings must follow it.
            if (r.Color is { } c) f.Add("c=" + Hex(c));
            if (r.Size is { } s) f.Add("s=" + s);
            return $"{r.Text}[{string.Join(" ", f)}]";
        });
        // Joining makes the number and order of runs part of the check. Empty text must give no
        // runs at all, because a single empty run would print as "[]".
        Assert.Equal(expected, string.Join("|", runs));
    }

    [Fact]
    public void Label_plain_text_drops_tags_unless_rich_text_is_off()
    {
        var l = new Label { Text = "<b>50</b> $" };
        Assert.Equal("50 $", l.PlainText);
        // The text is not assigned again, so the next read proves that PlainText follows the
        // current setting.
        l.RichText = false;
        Assert.Equal("<b>50</b> $", l.PlainText);
    }
}

public class JoystickTests
{
    [Theory]
    // pointer offset from the centre of a 200 x 200 stick (pixels) -> horizontal, vertical
    [InlineData(0, 0, 0, 0)]
    [InlineData(5, 5, 0, 0)]            // inside the dead zone (0.1 of the 100 px radius)
    [InlineData(50, 0, 0.5f, 0)]
    [InlineData(100, 0, 1, 0)]          // the rim
    [InlineData(0, -300, 0, -1)]        // past the rim: held at the rim
    [InlineData(100, 100, 0.7071f, 0.7071f)]
    public void Values_from_pointer(float dx, float dy, float h, float v)
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World).ScreenSize(1280, 720);
        Joystick j = null!;
        s.World.Build(() =>
        {
            var canvas = s.World.CreateObject("Canvas").Add(new Canvas());
            j = UiKit.Joystick(canvas, "Stick", Vector2.Zero, new(100, 100), 200); // corner at (100, 100), centre at (200, 200)
        });
        // The finger lands on the centre, so the move that follows has exactly the offset dx, dy.
        // For (100, 100) the length is 141.4, past the 100 px radius, and scaling to the rim
        // leaves 0.7071 on each axis.
        input.TouchDown(0, new(200, 200)); s.Step();
        input.TouchMove(0, new(200 + dx, 200 + dy)); s.Step();
        Assert.Equal(h, j.Horizontal, 3);
        Assert.Equal(v, j.Vertical, 3);
        input.TouchUp(0); s.Step();
        Assert.Equal(Vector2.Zero, j.Value);
    }

    [Fact]
    public void Keys_and_external_input_drive_the_stick_when_no_finger_holds_it()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World);
        Joystick j = null!;
        s.World.Build(() => j = UiKit.Joystick(s.World.CreateObject("Canvas").Add(new Canvas()), "Stick", Vector2.Zero, new(200, 200)));
        input.Press(Key.W); s.Step();
        Assert.Equal(new Vector2(0, 1), j.Value);
        // W is still down and no step follows, so external input must override the key and show at
        // once.
        j.ExternalInput = new(-0.5f, 0);
        Assert.Equal(new Vector2(-0.5f, 0), j.Value);
        // The result is zero although W is held: a value in the dead zone does not hand control
        // back to the keys.
        j.ExternalInput = new(0.05f, 0);  // inside the dead zone
        Assert.Equal(Vector2.Zero, j.Value);
    }
}

public class AnimationTests
{
    [Fact]
    public void Parameters_hold_values_and_triggers_stay_until_consumed_or_reset()
    {
        var s = new TestScene();
        var a = s.With<AnimationController>("Zombie");
        a.SetInteger("Movement_Zombie", 2);
        a.SetBool("isAttacking", true);
        a.SetFloat("Speed", 1.5f);
        a.SetTrigger("Death1");
        s.Step(3);
        Assert.Equal((2, true, 1.5f), (a.GetInteger("Movement_Zombie"), a.GetBool("isAttacking"), a.GetFloat("Speed")));
        Assert.True(a.GetTrigger("Death1"), "a trigger lasts over frames");
        // The first consume reports the trigger and clears it, so the second must return false.
        Assert.True(a.ConsumeTrigger("Death1"));
        Assert.False(a.ConsumeTrigger("Death1"));
        a.SetTrigger("Hitted1"); a.ResetTrigger("Hitted1");
        Assert.False(a.GetTrigger("Hitted1"));
        Assert.Equal(0, a.GetInteger("Missing"));
    }

    [Fact]
    public void Declared_controller_refuses_unknown_and_mistyped_names_with_one_warning()
    {
        var s = new TestScene();
        var a = s.With<AnimationController>("Gun", c => c.Declare("Fire", AnimatorParameterType.Trigger).Declare("Movement", AnimatorParameterType.Int));
        // Fire is declared as a trigger, so setting it as a bool is refused. The repeat adds no
        // warning; with one more for the undeclared "Movment" the total is 2.
        a.SetBool("Fire", true);
        a.SetBool("Fire", true);
        a.SetInteger("Movment", 1);
        Assert.False(a.GetTrigger("Fire"));
        Assert.False(a.HasParameter("Movment"));
        Assert.Equal(2, s.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
