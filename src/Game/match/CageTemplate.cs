using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.ModeScripts;

/// <summary>
/// The cage made round a caught hider: on the root, the <see cref="Cage"/>, a kinematic body (so
/// that its trigger hears static water as well as figures) and the trigger volume on the layer
/// "Cage"; inside, the holder the figure is pinned to, carrying the bars, under a frame that turns
/// the holder's local z axis (the bobbing direction) up.
/// </summary>
public static class CageTemplate
{
    public const string ResourcePath = "Props/Cage";

    /// <summary>The trigger volume, in units: a little wider than a figure so that a rescuer's body reaches it.</summary>
    public static readonly Vector3 TriggerSize = new(1.2f, 2.1f, 1.2f);

    private const int BarCount = 8;
    private const float BarRingRadius = 0.52f;
    private const float Height = 2f;

    public static ObjectTemplate Build(ObjectTemplate? talkMesh)
    {
        var template = new ObjectTemplate("Cage");
        var root = template.Root;
        root.Layer = Layers.Cage;
        var cage = root.AddComponent<Cage>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, TriggerSize.Y / 2f, 0f);

        // It listens for rescuers' bodies and water; the ground, the walls, other cages and the
        // figures' interaction volumes it stands among tell it nothing.
        trigger.TriggerExcludeLayers = Layers.Mask("Default", "Cage", "InteractionCollider");

        // The holder moves along its parent's z axis; the frame turns that axis up, and the holder turns back upright.
        var frame = template.AddChild(root, "Frame");
        frame.Layer = Layers.Cage;
        frame.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var holder = template.AddChild(frame, "Holder");
        holder.Layer = Layers.Cage;
        holder.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var bars = template.AddChild(holder, "Bars");
        bars.Layer = Layers.Cage;

        var material = new Material("Cage").WithColor("_BaseColor", new Color(0.22f, 0.22f, 0.27f));
        var cylinder = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
        Part(template, bars, "Floor", cylinder, material, new Vector3(0f, 0.03f, 0f), new Vector3(1.15f, 0.03f, 1.15f));
        Part(template, bars, "Roof", cylinder, material, new Vector3(0f, Height, 0f), new Vector3(1.15f, 0.03f, 1.15f));
        for (var i = 0; i < BarCount; i++)
        {
            var angle = i * MathF.Tau / BarCount;
            var position = new Vector3(MathF.Cos(angle) * BarRingRadius, Height / 2f, MathF.Sin(angle) * BarRingRadius);
            Part(template, bars, $"Bar{i}", cylinder, material, position, new Vector3(0.05f, Height / 2f, 0.05f));
        }

        cage.Parent = holder.Transform;
        cage.TalkMeshPrefab = talkMesh;
        return template;
    }

    /// <summary>Registers the cage under <see cref="ResourcePath"/>, built on first load with the speech mark from <paramref name="resources"/>.</summary>
    public static void Register(ResourceRegistry resources) =>
        resources.Register(ResourcePath, () => Build(resources.Load<ObjectTemplate>(UI.TalkMeshTemplate.ResourcePath)));

    private static void Part(ObjectTemplate template, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = template.AddChild(parent, name);
        part.Layer = Layers.Cage;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
