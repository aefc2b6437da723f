/*
 * Lays out a sample level in code, with something for each kind of material and renderer it
 * exercises. Build runs once, from the backdrop and camera through the floor, walls and props to
 * the figures, and returns the camera; the private helpers each create one kind of object and
 * attach its mesh and material. The first figure becomes the seeker, to which the fans, countdown
 * and dust are tied, so that part needs the figures to exist already. Crate positions come from a
 * seeded generator, so the same arguments give the same layout on each run.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.RenderShowcase;

/// <summary>
/// Builds a small level for looking at the renderer: floor and walls, a ramp made by code,
/// crates, water, a puddle, figures with outlines and blob shadows (one half invisible), the
/// seeker's two translucent fans, dust and footprint particles, name labels and a countdown,
/// a background slab and scenery, and a camera above and behind like the game's. A red marker
/// stands on the camera's right and a blue one on its left.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Half the floor's side: the floor runs from -8 to 8 on x and z, and the outer walls and the
    /// crates' range are derived from it.
    /// </summary>
    public const float HalfSize = 8f;

    /// <summary>Builds the level; the camera looks down by <paramref name="cameraPitch"/> degrees (lower shows more sky).</summary>
    public static Camera Build(Scene scene, int crateCount = 12, int figureCount = 6, float cameraPitch = 47f)
    {
        // One material serves the base slab and the scenery blocks, and the camera's background
        // takes its fog colour from it, so a change of that colour here reaches both.
        var background = new Material("Sky Meadow", MaterialShading.Background)
            .WithColor("_Color1_F", Color.FromBytes(150, 215, 255))
            .WithColor("_Color1_B", Color.FromBytes(170, 200, 255))
            .WithColor("_Color1_L", Color.FromBytes(160, 225, 250))
            .WithColor("_Color1_R", Color.FromBytes(185, 210, 255))
            .WithColor("_Color1_T", Color.FromBytes(120, 210, 170))
            .WithColor("_Color1_D", Color.FromBytes(90, 150, 200))
            .WithColor("_Color_Fog", Color.FromBytes(200, 232, 255));

        var cameraObject = scene.CreateObject("Main Camera");
        // From height 15 at 47 degrees the middle of the view meets the floor about 14 units
        // ahead, near z -1.5; at 40 degrees it moves out to about z 2.4.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 15f, -15.5f), Rotations.Euler(cameraPitch, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = background.GetColor("_Color_Fog");

        Box(scene, "base", new Vector3(0f, -1.5f, 0f), new Vector3(70f, 1f, 70f), background);
        for (var i = 0; i < 10; i++)
        {
            // Ten blocks stand 36 degrees apart, cycling through three distances and four heights.
            // Lowering the centre by 1 rests each on the base slab, whose top is at -1: for i = 5
            // the distance is 44, the height 5.5 and the centre 1.75, so the bottom is at -1.
            var angle = i * MathF.Tau / 10f;
            var distance = 32f + (i % 3 * 6f);
            var height = 3f + (i % 4 * 2.5f);
            Box(scene, "scenery", new Vector3(MathF.Sin(angle) * distance, (height / 2f) - 1f, MathF.Cos(angle) * distance), new Vector3(6f, height, 6f), background, yaw: i * 23f);
        }

        var floor = Lit("floor", ShowcaseColors.Floor);
        var wall = Lit("wall", ShowcaseColors.Wall);
        var wallTop = Lit("border", ShowcaseColors.WallTop);
        // Centred at -0.5 with a height of 1, so its top is at 0, the level on which everything
        // else is placed.
        Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * HalfSize, 1f, 2f * HalfSize), floor);
        // The walls are 0.8 thick and centred 0.4 beyond the floor, so their inner faces meet its
        // edge. This pair is 1.6 longer than the floor to fill the corners; the other pair is
        // exactly as long as the floor, so the walls meet without overlapping.
        Box(scene, "wall", new Vector3(0f, 0.6f, HalfSize + 0.4f), new Vector3((2f * HalfSize) + 1.6f, 1.2f, 0.8f), wall);
        Box(scene, "wall", new Vector3(0f, 0.6f, -HalfSize - 0.4f), new Vector3((2f * HalfSize) + 1.6f, 1.2f, 0.8f), wall);
        Box(scene, "wall", new Vector3(HalfSize + 0.4f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 2f * HalfSize), wall);
        Box(scene, "wall", new Vector3(-HalfSize - 0.4f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 2f * HalfSize), wall);
        Box(scene, "wall", new Vector3(-3f, 0.6f, 3f), new Vector3(6f, 1.2f, 0.6f), wallTop);
        Box(scene, "wall", new Vector3(4.5f, 0.6f, -1f), new Vector3(0.6f, 1.2f, 5f), wallTop);

        // The camera stands at x 0 and looks along positive z, so positive x has to appear on the
        // right; a mirrored picture would swap the two markers.
        Box(scene, "right marker", new Vector3(3.6f, 0.5f, -6.6f), new Vector3(1f, 1f, 1f), Lit("red", ShowcaseColors.RightMarker));
        Box(scene, "left marker", new Vector3(-3.6f, 0.5f, -6.6f), new Vector3(1f, 1f, 1f), Lit("blue", ShowcaseColors.LeftMarker));

        Ramp(scene, new Vector3(-4.5f, 0f, -2.5f), Lit("ramp", ShowcaseColors.Ramp));
        var water = new Material("water", MaterialShading.Water).WithColor("_BaseColor", ShowcaseColors.Water);
        // The top lies at -0.2 + 0.3 = 0.1, just above the floor, while the rest is sunk into it.
        Box(scene, "water", new Vector3(2f, -0.2f, 5.5f), new Vector3(5f, 0.6f, 3.5f), water);
        var puddle = scene.CreateObject("puddle");
        // Raised by a thousandth because a plane at exactly the floor's height would flicker
        // against it in the depth test.
        puddle.Transform.SetPositionAndRotation(new Vector3(-1.5f, 0.001f, -5f), Rotations.Euler(0f, 30f, 0f));
        puddle.Transform.LocalScale = new Vector3(2.2f, 1f, 1.4f);
        puddle.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Plane);
        puddle.AddComponent<MeshRenderer>().SharedMaterial = new Material("puddle", MaterialShading.Unlit).WithColor("_BaseColor", ShowcaseColors.Puddle);

        // Each crate draws four numbers in a fixed order: size, x, z and yaw. An extra draw, or a
        // change of that order, shifts the layout of the crates that follow.
        var random = new Random(7);
        for (var i = 0; i < crateCount; i++)
        {
            var size = 0.6f + (float)random.NextDouble() * 0.6f;
            // Sizes run from 0.6 to 1.2. Half the size as height sets the crate on the floor, and
            // the centre stays within 7 of the middle on both axes, leaving room to the outer
            // walls even when the crate is turned.
            var position = new Vector3(((float)random.NextDouble() * 2f - 1f) * (HalfSize - 1f), size / 2f, ((float)random.NextDouble() * 2f - 1f) * (HalfSize - 1f));
            Box(scene, "crate", position, new Vector3(size), Lit("crate", ShowcaseColors.Crates[i % ShowcaseColors.Crates.Length]), yaw: (float)random.NextDouble() * 90f);
        }

        Transform? seeker = null;
        for (var i = 0; i < figureCount; i++)
        {
            // Spaces the figures evenly on an ellipse of 4 by 3.2, moved 0.5 toward the camera.
            // Figure 0 has the angle 0.4 and lands near x 1.56, z 2.45.
            var angle = (i * MathF.Tau / figureCount) + 0.4f;
            var position = new Vector3(MathF.Sin(angle) * 4f, 0f, MathF.Cos(angle) * 3.2f - 0.5f);
            var figure = Figure(scene, $"figure {i}", position, ShowcaseColors.Skins[i % ShowcaseColors.Skins.Length], alpha: i == 2 ? 0.4f : 1f);
            Label(scene, i == 0 ? "Seeker" : $"Bot {i}", figure, Color.White);
            // Keeps the first figure and ignores the later ones. With a figureCount of 0 it stays
            // null and the block below is skipped.
            seeker ??= figure;
        }

        if (seeker != null)
        {
            seeker.SceneObject.AddComponent<Spinner>();
            // The two fans share the circle without overlapping, so their translucent colours do
            // not add up. This one sweeps from 120 down to 60 degrees, centred on forward at 90;
            // the next goes from 60 down to -240, which is 120 again, and covers the remaining 300
            // degrees at a shorter radius.
            Fan(scene, seeker, 120f, 60f, 3f, 40, new Color(1f, 0.2f, 0.2f, 0.45f));
            Fan(scene, seeker, 60f, 300f, 1f, 100, new Color(1f, 0.2f, 0.2f, 0.45f));
            var countdown = scene.CreateObject("countdown", seeker);
            // Above the name label, which sits at height 2 on the same figure.
            countdown.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
            var text = countdown.AddComponent<WorldText>();
            text.Text = "5";
            text.Size = 0.5f;
            text.Color = Color.FromBytes(255, 220, 60);
            // Takes the seeker's position at this moment; the dust object has no parent, so it
            // would not follow if the seeker moved.
            Dust(scene, seeker.Position + new Vector3(0f, 0.1f, 0f));
        }

        Footprints(scene, new Vector3(1.5f, 0.02f, -3.5f));
        return camera;
    }

    private static Material Lit(string name, Color color) => new Material(name).WithColor("_BaseColor", color);

    /// <summary>
    /// The scale gives the box its size, and yaw turns it about its vertical axis in degrees. The
    /// material is shared and not copied here, so boxes given the same one change together.
    /// </summary>
    private static void Box(Scene scene, string name, Vector3 centre, Vector3 size, Material material, float yaw = 0f)
    {
        var box = scene.CreateObject(name);
        box.Transform.SetPositionAndRotation(centre, Rotations.Euler(0f, yaw, 0f));
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        box.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A wedge 3 wide rising 1 over 4, made by code in its object's space.</summary>
    private static void Ramp(Scene scene, Vector3 foot, Material material)
    {
        var ramp = scene.CreateObject("ramp");
        ramp.Transform.Position = foot;
        // The corners 0 to 3 form the base, and 4 and 5 the raised edge at z 4. The triangles come
        // as slope, right side, left side, back and underside, each clockwise seen from outside;
        // reversing one would turn its face inward. For example 0, 5, 4 goes near left, far left,
        // far right when seen from above.
        var mesh = new Mesh("ramp")
        {
            Vertices = new[]
            {
                new Vector3(-1.5f, 0f, 0f), new Vector3(1.5f, 0f, 0f), new Vector3(1.5f, 0f, 4f), new Vector3(-1.5f, 0f, 4f),
                new Vector3(1.5f, 1f, 4f), new Vector3(-1.5f, 1f, 4f),
            },
            Triangles = new[] { 0, 5, 4, 0, 4, 1, 1, 4, 2, 0, 3, 5, 3, 2, 4, 3, 4, 5, 0, 1, 2, 0, 2, 3 },
        };
        // The bounds are worked out from the vertices, so this has to follow any change to them.
        mesh.RecalculateBounds();
        ramp.AddComponent<MeshFilter>().Mesh = mesh;
        ramp.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// Builds a figure from four parts under a root at its feet and returns the root, so labels and
    /// effects can be attached to it. The alpha reaches body, head, outline and eyes alike, as a
    /// half invisible figure has to fade as a whole.
    /// </summary>
    private static Transform Figure(Scene scene, string name, Vector3 feet, Color skin, float alpha)
    {
        var root = scene.CreateObject(name);
        // At x 0 the figure faces the camera, with its eyes on the local positive z side. Each
        // unit of x adds 20 degrees, so figure 0 at x 1.56 is turned to about 211.
        root.Transform.SetPositionAndRotation(feet, Rotations.Euler(0f, 180f + (feet.X * 20f), 0f));
        var body = Material("body", skin.WithAlpha(alpha), alpha);
        var part = Part(scene, root.Transform, PrimitiveShape.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.55f, 0.6f), body);
        // Switched on for the body alone, so that the figure gets one shadow and not one for each
        // part.
        part.CastsBlobShadow = true;
        Part(scene, root.Transform, PrimitiveShape.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.55f), body);
        // The eyes carry the figure's alpha in their colour; the 0 passed as the last argument
        // only turns their outline off.
        var eyes = Material("eyes", new Color(0.15f, 0.15f, 0.2f, alpha), 0f);
        Part(scene, root.Transform, PrimitiveShape.Sphere, new Vector3(-0.11f, 1.36f, 0.24f), new Vector3(0.09f), eyes);
        Part(scene, root.Transform, PrimitiveShape.Sphere, new Vector3(0.11f, 1.36f, 0.24f), new Vector3(0.09f), eyes);
        return root.Transform;
    }

    /// <summary>
    /// The alpha argument sets the outline's opacity and also decides whether there is one: 1 and
    /// 0.4 both give a width of 0.035, and 0 gives none. It does not touch the base colour, whose
    /// alpha the caller has to set.
    /// </summary>
    private static Material Material(string name, Color color, float alpha) => new Material(name)
        .WithColor("_BaseColor", color)
        .WithColor("_OutlineColor", new Color(0.12f, 0.1f, 0.2f, alpha))
        .WithFloat("_OutlineWidth", alpha > 0f ? 0.035f : 0f);

    /// <summary>
    /// Places one primitive relative to its parent and hands back the renderer, so the caller can
    /// set further options on it.
    /// </summary>
    private static MeshRenderer Part(Scene scene, Transform parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var part = scene.CreateObject(shape.ToString(), parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(shape);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static void Label(Scene scene, string text, Transform figure, Color color)
    {
        var label = scene.CreateObject("nickname", figure);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var world = label.AddComponent<WorldText>();
        world.Text = text;
        world.Size = 0.32f;
        world.Color = color;
    }

    /// <summary>
    /// The fan object has no parent, as FieldOfViewFan reads the owner's position and rotation
    /// after each update and writes finished world positions. It also adds the MeshFilter itself,
    /// so only the renderer is added here.
    /// </summary>
    private static void Fan(Scene scene, Transform owner, float start, float opening, float radius, int rays, Color color)
    {
        var fan = scene.CreateObject("field of view");
        var component = fan.AddComponent<FieldOfViewFan>();
        component.Owner = owner;
        component.StartAngle = start;
        component.Opening = opening;
        component.Radius = radius;
        component.RayCount = rays;
        var renderer = fan.AddComponent<MeshRenderer>();
        // Must match the vertices FieldOfViewFan writes: they are already in world space, and
        // applying the object's transform as well would be wrong as soon as that object was moved.
        renderer.WorldSpaceVertices = true;
        renderer.SharedMaterial = new Material("fov", MaterialShading.Unlit) { RenderOrder = 1 }.WithColor("_BaseColor", color);
    }

    private static void Dust(Scene scene, Vector3 position)
    {
        var dust = scene.CreateObject("dust");
        dust.Transform.Position = position;
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.Loop = true;
        // At 14 particles a second, each living 1.2 seconds, about 17 are alive at a time once the
        // opening burst has gone.
        emitter.EmissionRate = 14f;
        emitter.StartLifetime = 1.2f;
        emitter.StartSpeed = 0.9f;
        emitter.StartSize = 0.35f;
        emitter.SpreadAngle = 35f;
        emitter.Gravity = 0.3f;
        emitter.StartColor = new Color(1f, 0.97f, 0.9f, 0.85f);
        emitter.Burst = 8;
        var renderer = dust.AddComponent<ParticleRenderer>();
        renderer.FadeOut = 0.5f;
        renderer.SharedMaterial = new Material("dust", MaterialShading.Unlit).WithColor("_BaseColor", Color.White);
    }

    /// <summary>
    /// Leaves a trail of eight prints placed by hand; the emitter does not start by itself, so no
    /// others appear. The colour is the puddle's with a lower alpha, and the horizontal alignment
    /// lays the prints flat on the floor.
    /// </summary>
    private static void Footprints(Scene scene, Vector3 start)
    {
        var trail = scene.CreateObject("footprints");
        trail.Transform.Position = start;
        var emitter = trail.AddComponent<ParticleEmitter>();
        emitter.PlayOnCreate = false;
        emitter.StartColor = Color.FromBytes(190, 90, 240, 200);
        var renderer = trail.AddComponent<ParticleRenderer>();
        renderer.Alignment = ParticleAlignment.Horizontal;
        renderer.SharedMaterial = new Material("footprint", MaterialShading.Unlit).WithColor("_BaseColor", Color.White);
        for (var i = 0; i < 8; i++)
        {
            // Alternates left and right of the line of travel while the trail drifts 0.05 sideways
            // and 0.45 forward a step. The last print, i = 7, is offset by 0.12 + 0.35 = 0.47 on x
            // and 3.15 on z from the start.
            var side = i % 2 == 0 ? -0.12f : 0.12f;
            emitter.Emit(start + new Vector3(side + (i * 0.05f), 0f, i * 0.45f), Vector3.Zero, 0.22f, 600f, 10f);
        }
    }
}
