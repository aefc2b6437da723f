/*
 * Checks the effect pool of a scene: Prewarm makes inactive copies under the pool's transform,
 * Play hands one out for a fixed lifetime, and Take hands one out until Release. Returned copies
 * are deactivated and used again, so the tests compare object identity to tell reuse from a new
 * copy. Time passes only when the world is stepped, which makes the delays exact enough to test
 * from both sides.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Characters;

/// <summary>Copies made ahead and copies taken back: the effects a match plays come out of the pool.</summary>
public sealed class EffectPoolTests : HolderReset
{
    private const int Burst = 5;

    private readonly TestWorld world = new(seed: 12);
    private readonly ObjectTemplate puff = Puff();

    [Fact]
    public void A_copy_made_ahead_is_the_one_played_and_bursts_only_then()
    {
        var pool = EffectPool.For(world.Scene);
        pool.Prewarm(puff, 1);
        world.Step();
        Assert.Equal(1, pool.Transform.ChildCount);
        var ahead = pool.Transform.GetChild(0).SceneObject;
        var emitter = ahead.GetComponent<ParticleEmitter>()!;
        Assert.False(ahead.ActiveSelf);
        Assert.Equal(0, emitter.ParticleCount);

        var played = pool.Play(puff, new Vector3(1f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 3f);

        Assert.Same(ahead, played);
        Assert.True(played.ActiveInHierarchy);
        // A copy in use leaves the pool's transform, so the position given to Play is its world
        // position.
        Assert.Null(played.Transform.Parent);
        Assert.Equal(new Vector3(1f, 0f, 2f), played.Transform.Position);
        Assert.Equal(Burst, emitter.ParticleCount);
    }

    [Fact]
    public void Copies_made_ahead_draw_nothing_from_the_random_source()
    {
        // A second world with the same seed serves as the reference: if making copies drew even
        // one random number, the next draw would differ between the two.
        var untouched = new TestWorld(seed: 12);

        EffectPool.For(world.Scene).Prewarm(puff, 4);

        Assert.Equal(untouched.Host.Random.Range(0, int.MaxValue), world.Host.Random.Range(0, int.MaxValue));
    }

    /// <summary>
    /// The count is a total, not an addition: 3 then 2 stays at 3, and 2 then 5 makes three more to
    /// reach 5, not 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 3, 2 }, 3)]
    [InlineData(new[] { 2, 5 }, 5)]
    public void Making_ahead_tops_the_pool_up_to_the_count_asked(int[] counts, int expected)
    {
        var pool = EffectPool.For(world.Scene);
        foreach (var count in counts)
        {
            pool.Prewarm(puff, count);
        }

        world.Step();
        Assert.Equal(expected, pool.Transform.ChildCount);
    }

    [Fact]
    public void A_played_copy_is_parked_after_its_lifetime_and_played_again_with_a_new_burst()
    {
        var pool = EffectPool.For(world.Scene);
        var first = pool.Play(puff, Vector3.Zero, 0.5f);
        world.StepSeconds(0.6f);
        Assert.False(first.ActiveSelf);

        var second = pool.Play(puff, Vector3.UnitX, 0.5f);

        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        // The particles live for 10 s, so those of the first play could not have died out after
        // 0.6 s; exactly 5 means they were cleared before the new burst.
        Assert.Equal(Burst, second.GetComponent<ParticleEmitter>()!.ParticleCount);
    }

    [Fact]
    public void A_taken_copy_stays_out_until_released_then_parks_after_the_delay_and_comes_back()
    {
        var pool = EffectPool.For(world.Scene);
        var taken = pool.Take(puff, Vector3.Zero, Quaternion.Identity);
        // Twice the particles' own lifetime, to show that a taken copy has no timer until it is
        // released.
        world.StepSeconds(20f);
        Assert.True(taken.ActiveInHierarchy);

        pool.Release(taken, 1f);
        world.StepSeconds(0.9f);
        Assert.True(taken.ActiveInHierarchy);
        // Brings the time since release to 1.1 s, just past the delay of 1 s, after the check at
        // 0.9 s.
        world.StepSeconds(0.2f);
        Assert.False(taken.ActiveInHierarchy);
        Assert.False(taken.IsDestroyed);

        Assert.Same(taken, pool.Take(puff, Vector3.UnitZ, Quaternion.Identity));
    }

    [Fact]
    public void Releasing_an_object_the_pool_did_not_make_destroys_it_after_the_delay()
    {
        // Made by the world and not by the pool, so there is no template to park it under and
        // Release ends in destruction, still honouring the delay.
        var stranger = world.Create("stranger");

        EffectPool.For(world.Scene).Release(stranger, 0.5f);
        world.StepSeconds(0.4f);
        Assert.False(stranger.IsDestroyed);
        world.StepSeconds(0.2f);

        Assert.True(stranger.IsDestroyed);
    }

    /// <summary>
    /// Builds the template the tests share. The capacity of 8 leaves room for one burst of 5 but
    /// not for two, so a count of 5 means a single burst.
    /// </summary>
    private static ObjectTemplate Puff()
    {
        var template = new ObjectTemplate("Puff");
        var emitter = template.Root.AddComponent<ParticleEmitter>();
        emitter.Burst = Burst;
        emitter.StartLifetime = 10f;
        emitter.Capacity = 8;
        return template;
    }
}
