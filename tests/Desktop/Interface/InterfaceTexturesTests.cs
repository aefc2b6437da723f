/*
 * Checks how InterfaceTextures answers for a name that is expected, then registered, and for one
 * that is neither, capturing the log to see which lookups are reported.
 */
using Peekaboo.Desktop.Interface;
using Peekaboo.Testing.Logging;
using Raylib_cs;

namespace Peekaboo.Tests.Desktop.Interface;

public sealed class InterfaceTexturesTests
{
    [Fact]
    public void An_expected_picture_is_drawn_plain_unlogged_until_it_is_registered_and_a_missing_file_is_logged_once()
    {
        using var log = LogCapture.OnThisThread();
        // The fresh GUID names a folder that does not exist, so no picture can come from disk.
        using var textures = new InterfaceTextures(Path.Combine(Path.GetTempPath(), $"peekaboo-sprites-{Guid.NewGuid():N}"));
        textures.Expect("Skins/Ninja");
        Assert.False(textures.TryGet("Skins/Ninja", out _));
        Assert.False(textures.TryGet("Skins/Ninja", out _));
        Assert.Empty(log.Containing("Skins/Ninja"));

        var picture = new Texture2D { Id = 7, Width = 256, Height = 256, Mipmaps = 1 };
        textures.Register("Skins/Ninja", picture);
        Assert.True(textures.TryGet("Skins/Ninja", out var found));
        Assert.Equal(7u, found.Id);

        Assert.False(textures.TryGet("Flags/Nowhere", out _));
        // The repeated lookup is the point: a second log line would make Single fail.
        Assert.False(textures.TryGet("Flags/Nowhere", out _));
        Assert.Single(log.Containing("no picture for 'Flags/Nowhere'"));
    }
}
