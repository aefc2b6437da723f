/*
 * Collects the sprite names that the built templates, the background sceneries and the flag table
 * carry, and checks each against the shipped files. AskedFor yields one row per picture, pairing a
 * readable use with the sprite name, and the theory runs once per row, so a failure says which
 * part of the screens asked for it.
 */
using System.Buffers.Binary;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Game.Content;
using Project.Development;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>Every picture the screens ask for is shipped, as a real PNG, under assets/sprites.</summary>
public sealed class ShippedPicturesTests
{
    public static TheoryData<string, string> AskedFor()
    {
        var data = new TheoryData<string, string>();
        var row = MainCanvasTemplate.BuildPlayerResult().Root.GetComponent<PlayerResultUI>()!;
        data.Add("free row", row.WinBackgroundSprite);
        data.Add("caught row", row.LoseBackgroundSprite);

        var indicator = HideAndSeekCanvasTemplate.BuildIndicator();
        var overlay = HideAndSeekCanvasTemplate.Build(indicator, HideAndSeekCanvasTemplate.BuildFloatingCountdown()).Root.GetComponent<HideAndSeekUI>()!;
        data.Add("hider not caught", overlay.InactiveCaughtIndicatorSprite);
        data.Add("caught, player seeking", overlay.ActiveCaughtIndicatorSpriteSeekMode);
        data.Add("caught, player hiding", overlay.ActiveCaughtIndicatorSpriteHideMode);
        data.Add("caught accent", indicator.Root.GetComponent<CaughtIndicatorUI>()!.AnimImage!.Sprite);

        foreach (var background in BackgroundSceneries.Build())
        {
            data.Add($"background {background.FromLevel}-{background.ToLevel}", background.Icon);
        }

        foreach (var flag in SpriteRepository.ShippedFlags)
        {
            data.Add($"flag {flag.Country}", flag.Sprite);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AskedFor))]
    public void The_picture_is_shipped(string use, string sprite)
    {
        // Checked first, because an empty name would otherwise go on to look for a file called
        // only ".png".
        Assert.False(string.IsNullOrEmpty(sprite), $"the {use} names no picture");
        var file = Path.Combine(AssetFolders.Shipped(), "sprites", sprite + ".png");
        Assert.True(File.Exists(file), $"the {use} asks for {sprite}, which is not at {file}");
        var bytes = File.ReadAllBytes(file);
        // These eight bytes are the PNG signature, so another format renamed to .png fails here.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], bytes[..8]);
        // In a PNG the header chunk follows the signature: four bytes of length, four of type,
        // then width at offset 16 and height at 20, both big-endian.
        Assert.True(BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)) > 0 && BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)) > 0, $"{file} has no pixels");
    }
}
