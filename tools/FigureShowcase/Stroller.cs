using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.FigureShowcase;

/// <summary>Walks its object round a circle, facing the way it goes.</summary>
public sealed class Stroller : Component
{
    public Vector3 Centre;

    /// <summary>Units.</summary>
    public float Radius = 1f;

    /// <summary>Units per second; negative walks the other way round.</summary>
    public float Speed = 2f;

    public float Angle;

    protected override void OnFrame()
    {
        Angle += Speed / Radius * Time.DeltaTime;
        var offset = new Vector3(MathF.Sin(Angle), 0f, MathF.Cos(Angle)) * Radius;
        var heading = new Vector3(MathF.Cos(Angle), 0f, -MathF.Sin(Angle)) * MathF.Sign(Speed);
        Transform.SetPositionAndRotation(Centre + offset, Rotations.LookRotation(heading, Vector3.UnitY));
    }
}
