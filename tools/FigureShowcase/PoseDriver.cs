/*
 * Copies plain fields, set by whoever builds the figure, into its animator's parameters each
 * frame; nothing happens while no animator is assigned.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Peekaboo.FigureShowcase;

/// <summary>Writes a figure's animation parameters every frame, as the character's animation component does in a match.</summary>
public sealed class PoseDriver : Component
{
    public Animator? Animator;
    public bool Move;
    public bool Water;
    public bool InCage;
    public bool Dance;
    public float RunSpeed = 1f;

    protected override void OnFrame()
    {
        if (Animator == null)
        {
            return;
        }

        Animator.SetBool(CharacterStateMachine.Move, Move);
        Animator.SetBool(CharacterStateMachine.Water, Water);
        Animator.SetBool(CharacterStateMachine.InCage, InCage);
        Animator.SetFloat(CharacterStateMachine.RunSpeedMultiplier, RunSpeed);
        // Dance is a request, not a state: it fires the trigger once and is then cleared, whereas
        // the other flags hold until changed. A request made before the animator is assigned waits
        // for it.
        if (Dance)
        {
            Animator.SetTrigger(CharacterStateMachine.Dance);
            Dance = false;
        }
    }
}
