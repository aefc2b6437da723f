/*
 * Pins down how command-line arguments become options, with each array standing for the arguments
 * as the program would receive them. CommandLine.Parse answers in one of two ways: options with a
 * null error, or null options with an error text, and the tests check whichever side applies. One
 * theory goes a step further, to GraphicsQualities.Resolve, which settles the chosen quality
 * against the renderer's name.
 */
using Peekaboo.Desktop;
using Peekaboo.Desktop.Rendering;

namespace Peekaboo.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The null-forgiving mark is harmless to the report: if parsing fails, the check on the
        // error comes first and shows its message before the options are touched.
        var options = CommandLine.Parse(new[] { "--data-dir", "/tmp/p", "--seed", "42", "--screenshot", "out/a.png", "--frames", "7" }, out var error)!;
        Assert.Null(error);
        Assert.Equal("/tmp/p", options.DataDirectory);
        Assert.Equal(42UL, options.Seed);
        Assert.Equal("out/a.png", options.ScreenshotPath);
        Assert.Equal(7, options.Frames);
    }

    /// <summary>
    /// The upper-case LOW row requires the value to be matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("auto", GraphicsQuality.Auto)]
    [InlineData("LOW", GraphicsQuality.Low)]
    [InlineData("high", GraphicsQuality.High)]
    public void The_quality_and_a_frame_measurement_are_read(string text, GraphicsQuality expected)
    {
        var options = CommandLine.Parse(new[] { "--quality", text, "--measure-frames", "300" }, out var error)!;
        Assert.Null(error);
        Assert.Equal(expected, options.Quality);
        Assert.Equal(300, options.MeasureFrames);
    }

    /// <summary>
    /// Only Auto looks at the renderer: the two software rasterisers give Low, while an empty name
    /// counts as hardware and gives High. An explicit choice stands whatever the renderer, so High
    /// stays High even on llvmpipe.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Auto, "SwiftShader Device", GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Auto, "", GraphicsQuality.High)]
    [InlineData(GraphicsQuality.High, "llvmpipe", GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Low, "AMD Radeon RX 6800", GraphicsQuality.Low)]
    public void Auto_quality_is_low_only_on_a_software_rasteriser(GraphicsQuality chosen, string renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsQualities.Resolve(chosen, renderer));

    [Fact]
    public void A_start_up_measurement_is_read_and_excludes_a_frame_measurement()
    {
        Assert.True(CommandLine.Parse(new[] { "--measure-startup", "--data-dir", "/tmp/p" }, out var error)!.MeasureStartup);
        Assert.Null(error);
        Assert.False(CommandLine.Parse(new[] { "--data-dir", "/tmp/p" }, out _)!.MeasureStartup);
        // Each of these options is valid alone with these values; only the pair is refused.
        Assert.Null(CommandLine.Parse(new[] { "--measure-startup", "--measure-frames", "10" }, out error));
        Assert.Contains("cannot be combined", error);
    }

    /// <summary>
    /// The last column is a fragment of the message, not all of it. Zero is refused for both frame
    /// counts, so their lowest value is above it, and a seed may not be negative.
    /// </summary>
    [Theory]
    [InlineData("--quality", "ultra", "auto, low or high")]
    [InlineData("--measure-frames", "0", "whole number")]
    [InlineData("--seed", "-1", "whole number")]
    [InlineData("--frames", "0", "whole number")]
    [InlineData("--frames", "ten", "whole number")]
    [InlineData("--colour", "red", "unknown option '--colour'")]
    [InlineData("--ads", "sometimes", "on, off or flaky")]
    public void Bad_options_are_named_in_the_error(string option, string value, string expected)
    {
        Assert.Null(CommandLine.Parse(new[] { option, value }, out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The --dev switch takes no value, so the parser has to read --ads after it as the next
    /// option.
    /// </summary>
    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    [InlineData("flaky")]
    public void The_ad_network_mode_and_the_developer_switch_are_read(string mode)
    {
        var options = CommandLine.Parse(new[] { "--dev", "--ads", mode }, out var error)!;
        Assert.Null(error);
        Assert.Equal(mode, options.Ads);
        Assert.True(options.Developer);
    }

    [Fact]
    public void An_option_without_its_value_is_an_error()
    {
        Assert.Null(CommandLine.Parse(new[] { "--data-dir" }, out var error));
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void No_options_mean_the_defaults()
    {
        // Null marks an option that was not given, which keeps a missing seed distinct from a seed
        // of 0.
        var options = CommandLine.Parse(Array.Empty<string>(), out _)!;
        Assert.Null(options.DataDirectory);
        Assert.Null(options.Seed);
        Assert.Null(options.ScreenshotPath);
        Assert.False(options.ShowHelp);
    }
}
