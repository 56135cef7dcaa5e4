// The command line: typed values, defaults, and clear errors for bad input.
using Ashmore.Desktop;

namespace Ashmore.Tests.Desktop;

/// <summary>
/// Two helpers use the parser in different ways: Parse runs the bound handler and hands back the
/// Options it was given, while Errors parses only and collects the messages. The handler is invoked
/// only after a parse without errors, so refused arguments come back from Parse as null.
/// </summary>
public class CommandLineTests
{
    static Options? Parse(params string[] args)
    {
        Options? got = null;
        var result = CommandLine.Build(o => { got = o; return 0; }).Parse(args);
        if (result.Errors.Count > 0) return null;
        result.Invoke();
        return got;
    }

    static IReadOnlyList<string> Errors(params string[] args)
        => CommandLine.Build(_ => 0).Parse(args).Errors.Select(e => e.Message).ToList();

    [Fact]
    public void Values_arrive_typed_and_unset_ones_keep_their_defaults()
    {
        var o = Parse("--scene", "demo", "--seconds", "2.5", "--seed", "7", "--fps", "60", "--smoke", "out", "--vsync");
        Assert.NotNull(o);
        Assert.Equal("demo", o!.Scene);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(7UL, o.Seed);
        Assert.Equal(60, o.Fps);
        Assert.Equal("out", o.SmokeDir);
        Assert.True(o.Vsync);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // A frame count that was not asked for stays null, so it can be told apart from a number
        // given by the user.
        Assert.Null(o.BenchRenderFrames);

        var d = Parse();
        Assert.Null(d!.Seconds);
        Assert.Null(d.Fps);
        Assert.False(d.Headless);
    }

    /// <summary>
    /// A word where a number belongs, numbers out of range and an unknown option must all surface
    /// while parsing.
    /// </summary>
    [Theory]
    [InlineData("--fps", "abc")]
    [InlineData("--fps", "0")]
    [InlineData("--width", "10")]
    [InlineData("--seconds", "-1")]
    [InlineData("--bench-render", "0")]
    [InlineData("--no-such-option")]
    public void Bad_values_are_errors(params string[] args)
    {
        Assert.NotEmpty(Errors(args));
    }
}
