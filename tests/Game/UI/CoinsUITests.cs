/*
 * Creates a coin counter before any profile exists and checks that one world step is enough for it
 * to find the profile.
 */
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class CoinsUITests : HolderReset
{
    [Fact]
    public void A_counter_made_before_the_profile_finds_it_on_its_first_frame_and_follows_its_coins()
    {
        var world = new TestWorld();
        var counterObject = world.Create("coins panel");
        var text = world.Create("count", counterObject.Transform).AddComponent<Text>();
        counterObject.AddComponent(new CoinsUI { CoinsCountText = text });

        var profile = world.Add<PlayerProfile>("profile");
        profile.Coins = 70;
        world.Step();
        Assert.Equal("70", text.Value);

        // No step follows this write, so the profile's change itself has to move the text from 70
        // to 95.
        profile.Coins = 95;
        Assert.Equal("95", text.Value);
    }
}
