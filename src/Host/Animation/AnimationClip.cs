namespace Peekaboo.Host.Animation;

/// <summary>A clip a state plays, known by name; override sets swap one clip for another.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
