/*
 * Builds a nickname label from a template, points it at a target and checks where one world step
 * puts it. The label takes the target's position plus its offset but keeps the template's
 * rotation.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Support;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class FollowingLabelTests : HolderReset
{
    [Fact]
    public void A_nickname_follows_its_target_after_the_frame_and_keeps_its_rotation()
    {
        var world = new TestWorld();
        var target = world.Create("bot");
        var template = new ObjectTemplate("Nickname");
        // A tilt other than identity, so a label that lost or overwrote its rotation would fail
        // the comparison below.
        template.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f);
        var label = template.Root.AddComponent<MeshNickname>();
        label.TextMesh = template.Root.AddComponent<WorldText>();
        var nickname = world.Scene.Instantiate(template).GetComponent<MeshNickname>()!;
        nickname.Target = target.Transform;
        nickname.Offset = new Vector3(0f, 2f, 0f);
        nickname.SetNickname("Sneaky");

        target.Transform.Position = new Vector3(3f, 0f, -1f);
        world.Step();

        // Target (3, 0, -1) plus offset (0, 2, 0) gives (3, 2, -1).
        Assert.Equal(new Vector3(3f, 2f, -1f), nickname.Transform.Position);
        Assert.Equal(template.Root.Transform.LocalRotation, nickname.Transform.Rotation);
        Assert.Equal("Sneaky", nickname.TextMesh!.Text);

        // Without a target the label stays at its last position, although the old target moves to
        // zero.
        nickname.Target = null;
        target.Transform.Position = Vector3.Zero;
        world.Step();
        Assert.Equal(new Vector3(3f, 2f, -1f), nickname.Transform.Position);

        nickname.SetActive(false);
        Assert.False(nickname.SceneObject.ActiveSelf);
    }
}
