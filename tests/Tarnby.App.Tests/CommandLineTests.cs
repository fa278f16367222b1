/*
 * Checks how CommandLine.Parse turns arguments into options, without starting the game. One test
 * gives it arguments it must refuse with a FormatException whose message opens with the reason;
 * the other gives a full valid line and compares the values read.
 */
namespace Tarnby.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Several rows sit at the limits of a type or a rule. 1e-300 is positive and 1e308 is finite,
    /// yet both are refused as speeds, so the accepted range is narrower than the message says;
    /// twenty nines overflow a 64-bit step count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--steps" }, "--steps needs a value")]
    [InlineData(new[] { "--steps", "-3" }, "--steps needs a whole number")]
    [InlineData(new[] { "--steps", "many" }, "--steps needs a whole number")]
    [InlineData(new[] { "--size", "big" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--scene", "moon" }, "unknown scene \"moon\"")]
    [InlineData(new[] { "--culture", "xx-nowhere" }, "unknown culture")]
    [InlineData(new[] { "--start", "2026-01-01 08:00:00" }, "--start needs --virtual-clock")]
    [InlineData(new[] { "--virtual-clock", "--start", "tomorrow" }, "--start needs \"yyyy-MM-dd HH:mm:ss\"")]
    [InlineData(new[] { "--speed", "5" }, "--speed needs --virtual-clock")]
    [InlineData(new[] { "--virtual-clock", "--speed", "0" }, "--speed needs a positive number")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "the script /no/such/script.txt does not exist")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a value")]
    [InlineData(new[] { "--virtual-clock", "--start", "9999-12-31 23:59:59" }, "--start needs a year from 1900 to 9000")]
    [InlineData(new[] { "--virtual-clock", "--start", "0001-01-01 00:00:00" }, "--start needs a year from 1900 to 9000")]
    [InlineData(new[] { "--virtual-clock", "--speed", "1e-300" }, "--speed needs a positive number")]
    [InlineData(new[] { "--virtual-clock", "--speed", "1e308" }, "--speed needs a positive number")]
    [InlineData(new[] { "--virtual-clock", "--speed", "NaN" }, "--speed needs a positive number")]
    [InlineData(new[] { "--steps", "99999999999999999999" }, "--steps needs a whole number")]
    public void Bad_arguments_are_refused_with_a_reason(string[] args, string reason)
    {
        // Throws wants exactly FormatException, so a subclass or an OverflowException from a
        // number fails too. Only the message's start is compared, which lets a message go on with
        // more detail.
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.StartsWith(reason, e.Message);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The start and the speed are accepted here because --virtual-clock is given with them.
        var o = CommandLine.Parse(new[]
        {
            "--scene", "village", "--data-dir", "d", "--font", "f.ttc", "--size", "540x960", "--culture", "zh-CN",
            "--headless", "--virtual-clock", "--start", "2026-01-01 08:01:40", "--speed", "50", "--steps", "1250",
        });
        Assert.Equal(("d", "f.ttc", (540, 960), "zh-CN"), (o.DataDir, o.Font, o.Size!.Value, o.Culture!.Name));
        Assert.True(o.Headless && o.VirtualClock);
        Assert.Equal(new DateTime(2026, 1, 1, 8, 1, 40), o.Start);
        // The literals are a double and a long to match the option types, as the tuples must have
        // one type to be compared.
        Assert.Equal((50.0, 1250L), (o.Speed, o.Steps!.Value));
    }
}
