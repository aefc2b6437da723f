using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Game.Layouts;

/// <summary>
/// A figure-sized trigger capsule on a kinematic body: after one physics step it knows every
/// collider it overlaps, solid or trigger.
/// </summary>
internal sealed class OverlapProbe : Component
{
    public List<Collider> Touching { get; } = new();

    public IEnumerable<Collider> Solids => Touching.Where(static c => !c.IsTrigger);

    /// <summary>A probe standing with its feet at <paramref name="feet"/>.</summary>
    public static OverlapProbe Place(Scene scene, Vector3 feet, float radius, float height)
    {
        var probe = scene.CreateObject("probe");
        probe.Layer = Layers.Character;
        probe.Transform.Position = feet;
        var body = probe.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = probe.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        capsule.IsTrigger = true;
        return probe.AddComponent<OverlapProbe>();
    }

    protected override void OnTriggerEnter(Collider other) => Touching.Add(other);
}
