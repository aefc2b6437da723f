using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Project.Development.CharacterScripts;

namespace Peekaboo.FigureShowcase;

/// <summary>Slides the skin holder to the swimming or standing height, as the character does.</summary>
public sealed class HolderHeight : Component
{
    public PoseDriver? Driver;

    protected override void OnFrame()
    {
        var swimming = Driver is { Water: true, InCage: false };
        var local = Transform.LocalPosition;
        local.Y = VectorMath.MoveTowards(local.Y, swimming ? Character.SwimmingSkinHeight : Character.StandingSkinHeight, Character.PoseMoveSpeed * Time.DeltaTime);
        Transform.LocalPosition = local;
    }
}
