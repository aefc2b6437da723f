using Peekaboo.Host.Core;

namespace Project.Development.CharacterScripts;

/// <summary>The authored puddle colours with their footprint colours, from which level construction colours each puddle. Lives for the whole application.</summary>
public sealed class PuddleRepository : Component
{
    [Authored]
    private List<PuddleFootstep> puddlesFootsteps = new();

    public static PuddleRepository? Instance => SingleInstance<PuddleRepository>.Instance;

    /// <summary>The pairs to draw from (authored).</summary>
    public List<PuddleFootstep> PuddlesFootsteps
    {
        get => puddlesFootsteps;
        set => puddlesFootsteps = value ?? new List<PuddleFootstep>();
    }

    /// <summary>One pair, each with equal chance; none when nothing is authored.</summary>
    public PuddleFootstep? GetRandomPuddleFootstep() =>
        puddlesFootsteps.Count == 0 ? null : puddlesFootsteps[Random.Range(0, puddlesFootsteps.Count)];

    protected override void OnCreate() => SingleInstance<PuddleRepository>.Claim(this);
}
