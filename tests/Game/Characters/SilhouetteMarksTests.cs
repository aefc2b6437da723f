/*
 * Checks which characters get a Silhouette once SilhouetteMarks sits on the mode's scene object.
 * One test follows a hiding player through match start and a fellow hider's capture, release and
 * second capture; the other has the player seek and cage a hider. Both drive the game through
 * Catch and read the result straight off the components.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Characters;

public sealed class SilhouetteMarksTests : HolderReset
{
    [Fact]
    public void A_hiding_player_and_each_caged_fellow_hider_until_freed_are_seen_through_walls()
    {
        var f = new OverlayFixture(3);
        MatchResources.Register(f.World.Host.Resources);
        f.Mode.SceneObject.AddComponent<SilhouetteMarks>();
        var player = f.Join("player", "hider", "Player");
        var friend = f.Join("friend", "hider").GetComponent<Hider>()!;
        var seeker = f.Join("seeker", "seeker").GetComponent<Seeker>()!;
        Assert.Null(player.GetComponent<Silhouette>());

        f.Mode.StartMatch();
        // The start completes over frames, so the world is stepped until IsStarted, with 500
        // frames as the limit.
        f.World.StepUntil(() => f.Mode.IsStarted, maxFrames: 500);
        Assert.Equal(SilhouetteMarks.PlayerColor, player.GetComponent<Silhouette>()!.Color);
        Assert.True(player.GetComponent<Silhouette>()!.Enabled);
        Assert.Null(friend.GetComponent<Silhouette>());
        Assert.Null(seeker.GetComponent<Silhouette>());

        seeker.Catch(friend);
        var mark = friend.GetComponent<Silhouette>()!;
        Assert.Equal(SilhouetteMarks.CagedFriendColor, mark.Color);
        Assert.True(mark.Enabled);

        friend.Transform.Root.SceneObject.GetComponent<Cage>()!.Open(null);
        // Release turns the component off instead of removing it, so mark stays usable and the
        // next capture must turn the same one on again.
        Assert.False(mark.Enabled);
        Assert.True(player.GetComponent<Silhouette>()!.Enabled);

        seeker.Catch(friend);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void A_seeking_player_is_seen_through_walls_but_the_hiders_it_cages_are_not()
    {
        var f = new OverlayFixture(2);
        f.Mode.SceneObject.AddComponent<SilhouetteMarks>();
        var (seeker, hiders) = f.PlayerSeeksAgainst(2);

        seeker.Catch(hiders[0]);

        Assert.True(seeker.GetComponent<Silhouette>()!.Enabled);
        // Covers both the caged hiders[0] and the free one: neither may gain the component at all,
        // not even a disabled one.
        Assert.All(hiders, h => Assert.Null(h.GetComponent<Silhouette>()));
    }
}
