using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Peekaboo.Bench.Animation;

/// <summary>
/// One frame of a match's figures: six skin models under the plain, hider and seeker sets,
/// standing, running, swimming, caged and dancing, one of them starting and stopping so that a
/// cross-fade is always running. Measures the frame loop with the animators' after-update pass.
/// </summary>
[MemoryDiagnoser]
public class FigureAnimationBenchmark
{
    private GameHost host = null!;
    private Animator stopAndGo = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(1);
        var machine = CharacterStateMachine.Create();
        var sets = new CharacterAnimationSets(machine);
        var template = SkinModel.Build("figure", new SkinLook { Hat = HatKind.Cap, Tail = TailKind.Cat }, machine);
        Animator Figure(RuntimeAnimatorController set, bool move = false, bool water = false, bool inCage = false)
        {
            var animator = host.Scene.Instantiate(template).GetComponent<Animator>()!;
            animator.Controller = set;
            animator.SetBool(CharacterStateMachine.Move, move);
            animator.SetBool(CharacterStateMachine.Water, water);
            animator.SetBool(CharacterStateMachine.InCage, inCage);
            return animator;
        }

        Figure(sets.Plain, move: true);
        Figure(sets.Seeker, move: true).SetFloat(CharacterStateMachine.RunSpeedMultiplier, 1.5f);
        stopAndGo = Figure(sets.Hider);
        Figure(sets.Plain, move: true, water: true);
        Figure(sets.Hider, inCage: true);
        Figure(sets.Plain).SetTrigger(CharacterStateMachine.Dance);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        stopAndGo.SetBool(CharacterStateMachine.Move, ++frame % 40 < 20);
        host.RunFrame(1f / 60f);
    }
}
