
/*
 * Checks how command-line arguments become game options, without starting the game. Each test goes
 * through the Parse helper, which gives CommandLine.Parse a fixed default data folder, and then
 * reads Options or Errors from the result. Bad input and a help request both leave Options null,
 * so a test of good input that gets refused fails as soon as it reads an option.
 */
namespace Vantor.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The callback supplies the data folder used when no argument names one; a constant lets the
    /// defaults test compare exact paths.
    /// </summary>
    private static CommandLineResult Parse(params string[] args) => CommandLine.Parse(args, () => "/tmp/vantor-default");

    [Fact]
    public void Every_option_reaches_the_game_options()
    {
        // The seed is negative on purpose: "-42" must be taken as the value of --seed, not as
        // another option.
        var r = Parse(
            "--data-dir", "/tmp/d", "--headless", "--frames", "120", "--runs", "3", "--autoplay", "--seed", "-42",
            "--window", "720x1280", "--screenshot", "/tmp/s.png", "--screenshot-frame", "30", "--stats",
            "--remote-config", "https://example.invalid/rc.json", "--cloud-dir", "/tmp/cloud", "--offline", "--debug");
        Assert.Empty(r.Errors);
        var o = r.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(3, o.Runs);
        Assert.True(o.Autoplay);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(30, o.ScreenshotFrame);
        Assert.True(o.Stats);
        Assert.Equal("https://example.invalid/rc.json", o.RemoteConfig);
        Assert.Equal("/tmp/cloud", o.EffectiveCloudDir);
        Assert.True(o.Offline);
        Assert.True(o.Debug);
    }

    [Fact]
    public void A_replay_plays_in_a_new_folder_unless_a_data_directory_is_named_and_never_in_the_default_one()
    {
        var fresh = Parse("--replay", "run.replay", "--record", "again.replay").Options!;
        // Relative file names come back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("run.replay"), fresh.ReplayPath);
        Assert.Equal(Path.GetFullPath("again.replay"), fresh.RecordPath);
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), "vantor-replay-"), fresh.DataDir);
        // The same arguments parsed again must give another folder, so one replay never starts
        // from the saves of an earlier one.
        Assert.NotEqual(fresh.DataDir, Parse("--replay", "run.replay").Options!.DataDir);
        Assert.Equal("/tmp/r", Parse("--replay", "run.replay", "--data-dir", "/tmp/r").Options!.DataDir);
    }

    [Fact]
    public void A_player_model_is_named_in_any_case_and_turns_the_autoplayer_on()
    {
        // Autoplay is on although --autoplay is not given, and the name is stored in lower case.
        var o = Parse("--player-model", "Casual").Options!;
        Assert.Equal("casual", o.PlayerModel);
        Assert.True(o.Autoplay);
    }

    [Fact]
    public void Defaults_without_options()
    {
        var o = Parse().Options!;
        Assert.Equal("/tmp/vantor-default", o.DataDir);
        Assert.False(o.Headless);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(0, o.Frames);
        // Null tells "no seed named" apart from a seed of 0.
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal(Path.Combine("/tmp/vantor-default", "Cloud"), o.EffectiveCloudDir);
    }

    [Fact]
    public void Several_screenshot_frames_name_one_file_each()
    {
        // The first number goes to ScreenshotFrame and the rest to MoreScreenshotFrames; spaces
        // around the commas are allowed. NumberedPath puts the frame number before the extension.
        var o = Parse("--screenshot", "/tmp/shot.png", "--screenshot-frame", "30, 90,200").Options!;
        Assert.Equal(30, o.ScreenshotFrame);
        Assert.Equal([90, 200], o.MoreScreenshotFrames);
        Assert.Equal("/tmp/shot-90.png", WindowLoop.NumberedPath("/tmp/shot.png", 90));
    }

    /// <summary>
    /// The rows also cover a capital X as separator and sizes as small as 64 and as large as 16384,
    /// which must be accepted.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("800X600", 800, 600)]
    [InlineData("64x16384", 64, 16384)]
    public void Window_sizes_of_any_aspect_parse(string text, int w, int h)
    {
        var o = Parse("--window", text).Options!;
        Assert.Equal((w, h), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// A size can fail in two ways: "axb" is not a size at all, while "10x10" reads well but is out
    /// of range, and each has its own message. In "30,,x" the good first entry does not save the
    /// list.
    /// </summary>
    [Theory]
    [InlineData("--window", "1280", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window", "axb", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window", "-5x100", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window", "10x10", "out of range")]
    [InlineData("--window", "20000x720", "out of range")]
    [InlineData("--frames", "-1", "--frames expects a whole number of 0 or more")]
    [InlineData("--frames", "ten", "--frames expects a whole number of 0 or more")]
    [InlineData("--runs", "1.5", "--runs expects a whole number")]
    [InlineData("--seed", "x", "--seed expects a whole number")]
    [InlineData("--screenshot-frame", "-3", "--screenshot-frame expects")]
    [InlineData("--screenshot-frame", "30,,x", "--screenshot-frame expects")]
    [InlineData("--player-model", "pro", "the models are novice, casual, expert")]
    [InlineData("--bogus", null, "--bogus")]
    public void Bad_values_are_refused_with_a_clear_message(string option, string? value, string expected)
    {
        // A null value stands for an option given alone, as for the unknown --bogus.
        var r = value is null ? Parse(option) : Parse(option, value);
        Assert.Null(r.Options);
        // Only a part of the message is compared, and it may be in whichever error holds it.
        Assert.Contains(r.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Help_is_recognised()
    {
        var r = Parse("--help");
        // Options is null here as it is after an error, so HelpRequested is what tells the two
        // apart.
        Assert.True(r.HelpRequested);
        Assert.Null(r.Options);
    }
}
