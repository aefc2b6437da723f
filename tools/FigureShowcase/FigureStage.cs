/*
 * Fills a scene with a sky, a camera, ground with a pool, a cage and posed figures, ready for a
 * host to run. Build reads the view text and hands over to Stage or Lineup, which place figures
 * through Standing or Walking. Both of those end in Dress, which hangs a skin holder and model
 * under the figure's root and returns its PoseDriver, on which the caller sets flags before the
 * first frame. From then on PoseDriver feeds the animator, HolderHeight lowers swimmers and
 * Stroller walks the circles. The floor is at y = 0.
 */
using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Project.Development.CharacterScripts;
using Project.Development.SkinScripts;

namespace Peekaboo.FigureShowcase;

/// <summary>
/// The scenes the showcase draws: "stage", a garden corner with figures standing, running round,
/// swimming in a pool, sitting in a cage and dancing under the plain, hider and seeker sets; and
/// "lineup", one skin in every state of every set side by side, for looking at the poses.
/// </summary>
public static class FigureStage
{
    private static readonly Color Grass = Color.FromBytes(140, 214, 110);
    private static readonly Color Path = Color.FromBytes(246, 222, 170);
    private static readonly Color Stone = Color.FromBytes(190, 170, 220);
    private static readonly Color PoolBed = Color.FromBytes(120, 190, 230);
    private static readonly Color WaterColour = new(0.26f, 0.56f, 0.86f, 0.75f);
    private static readonly Color Bars = new(0.22f, 0.22f, 0.27f);

    public static void Build(Scene scene, string view, IReadOnlyList<Skin> skins, CharacterAnimationSets sets)
    {
        Sky(scene);
        // "side:3" gives ("side", 3), while plain "side" gives ("side", -1), where -1 means no
        // close-up. A suffix that is not a whole number leaves the full text as the kind, which
        // matches neither lineup name and so draws the stage.
        var (kind, focus) = view.Split(':') is [var name, var index] && int.TryParse(index, out var at) ? (name, at) : (view, -1);
        if (kind is "lineup" or "side")
        {
            Lineup(scene, skins, sets, side: kind == "side", focus);
        }
        else
        {
            Stage(scene, skins, sets);
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive, and First throws when no skin has the name, so the
    /// ten names Stage asks for must exist in the content.
    /// </summary>
    private static Skin Find(IReadOnlyList<Skin> skins, string name) => skins.First(skin => skin.Name == name);

    private static void Stage(Scene scene, IReadOnlyList<Skin> skins, CharacterAnimationSets sets)
    {
        Camera(scene, new Vector3(0f, 8.6f, -9.6f), 40f, 46f);
        Pool(scene, new Vector2(14f, 14f), new Vector3(-1f, 0f, 3.6f), new Vector2(2.6f, 2f));
        // The box is 1 high, so its top lies at 0.01, just above the grass at 0; level tops would
        // flicker against each other.
        Box(scene, "path", new Vector3(0f, -0.49f, 0.9f), new Vector3(4.4f, 1f, 3.2f), Path);
        Box(scene, "wall", new Vector3(0f, 0.6f, 5.2f), new Vector3(9f, 1.2f, 0.6f), Stone);

        Standing(scene, Find(skins, "Penguin"), new Vector3(-1.8f, 0f, -2f), 200f, sets.Plain);
        Standing(scene, Find(skins, "Ninja"), new Vector3(-0.6f, 0f, -2.2f), 170f, sets.Hider);
        Standing(scene, Find(skins, "Robot"), new Vector3(0.6f, 0f, -2.2f), 190f, sets.Seeker);
        var king = Standing(scene, Find(skins, "King"), new Vector3(1.8f, 0f, -2f), 160f, sets.Plain);
        // Starts the dance once: the driver clears the flag after passing it on as a trigger.
        king.Dance = true;

        Walking(scene, Find(skins, "Sporty"), new Vector3(0f, 0f, 0.9f), 1.3f, 2f, 0.3f, sets.Plain, runSpeed: 1f);
        Walking(scene, Find(skins, "Fox"), new Vector3(0f, 0f, 0.9f), 1.7f, 3f, 2.6f, sets.Seeker, runSpeed: 1.5f);
        Walking(scene, Find(skins, "Kitty"), new Vector3(0f, 0f, 0.9f), 0.8f, -1.4f, 4.4f, sets.Hider, runSpeed: 1f);

        // The root stays at -0.2, the top of the pool bed, and the circle of radius 0.45 spans x
        // -1.95 to -1.05 and z 3.15 to 4.05, inside the pool's -2.3 to 0.3 and 2.6 to 4.6. Moving
        // the pool means moving both swimmers too.
        var swimmer = Walking(scene, Find(skins, "Classic"), new Vector3(-1.5f, -0.2f, 3.6f), 0.45f, 1f, 0f, sets.Plain, runSpeed: 1f);
        swimmer.Water = true;
        var treading = Standing(scene, Find(skins, "Bunny"), new Vector3(-0.3f, -0.2f, 3.4f), 200f, sets.Hider);
        treading.Water = true;

        // The cage is scenery only; the bear inside needs the same centre and takes its caged pose
        // from InCage.
        Cage(scene, new Vector3(1.6f, 0f, 3.4f));
        var caged = Standing(scene, Find(skins, "Bear"), new Vector3(1.6f, 0f, 3.4f), 195f, sets.Hider);
        caged.InCage = true;
    }

    /// <summary>One skin in every state of every set, in a row from left to right; a <paramref name="focus"/> of 0 or more looks closely at that figure and its neighbours.</summary>
    private static void Lineup(Scene scene, IReadOnlyList<Skin> skins, CharacterAnimationSets sets, bool side, int focus)
    {
        // The order matters: the row position is the index times the spacing, the pool below is
        // centred on index 2.5 to hold "tread" and "swim", and the cage stands at index 4.
        // Inserting a pose before those means changing both numbers, and it also shifts what a
        // focus of N looks at.
        var poses = new (string Label, RuntimeAnimatorController Set, bool Move, bool Water, bool InCage, bool Dance)[]
        {
            ("idle", sets.Plain, false, false, false, false),
            ("run", sets.Plain, true, false, false, false),
            ("tread", sets.Plain, false, true, false, false),
            ("swim", sets.Plain, true, true, false, false),
            ("cage", sets.Plain, false, false, true, false),
            ("dance", sets.Plain, false, false, false, true),
            ("hider idle", sets.Hider, false, false, false, false),
            ("hider run", sets.Hider, true, false, false, false),
            ("seeker idle", sets.Seeker, false, false, false, false),
            ("seeker run", sets.Seeker, true, false, false, false),
        };
        const float spacing = 1.3f;
        // Ten poses have nine gaps, so the row is 11.7 long and runs from -5.85 to 5.85 about the
        // origin.
        var width = (poses.Length - 1) * spacing;

        // From the front the row runs left to right; from the side it runs away along z and every figure faces +z, its right side to the camera.
        Vector3 Along(float distance, float y) => side ? new Vector3(0f, y, distance - (width / 2f)) : new Vector3(distance - (width / 2f), y, 0f);
        var target = focus >= 0 ? Along(focus * spacing, 0.25f) : Vector3.Zero;
        // From 13 away and 2.4 up, a pitch of 8 degrees drops the view by about 1.8, so it crosses
        // the row some 0.6 above the target. Focusing narrows the field of view from 24 to 9
        // degrees instead of moving the camera nearer, which keeps the perspective the same.
        Camera(scene, target + (side ? new Vector3(13f, 2.4f, 0f) : new Vector3(0f, 2.4f, -13f)), 8f, focus >= 0 ? 9f : 24f, yaw: side ? -90f : 0f);
        var ground = side ? new Vector2(6f, width + 4f) : new Vector2(width + 4f, 6f);
        // The centre falls at -2.6 along the row, and a length of 2.4 covers -3.8 to -1.4: the two
        // swimmers at -3.25 and -1.95 are inside, their neighbours at -4.55 and -0.65 stay on
        // grass.
        Pool(scene, ground, Along(2.5f * spacing, 0f), side ? new Vector2(1.6f, 2.4f) : new Vector2(2.4f, 1.6f));
        Cage(scene, Along(4f * spacing, 0f));
        for (var i = 0; i < poses.Length; i++)
        {
            var pose = poses[i];
            // Skins repeat when there are fewer than ten; an empty list would divide by zero here.
            // Swimmers' feet go to -0.2, the top of the pool bed.
            var driver = Standing(scene, skins[i % skins.Count], Along(i * spacing, pose.Water ? -0.2f : 0f), side ? 0f : 180f, pose.Set);
            driver.Move = pose.Move;
            driver.Water = pose.Water;
            driver.InCage = pose.InCage;
            driver.Dance = pose.Dance;
        }
    }

    private static PoseDriver Standing(Scene scene, Skin skin, Vector3 feet, float yaw, RuntimeAnimatorController set)
    {
        var root = scene.CreateObject(skin.Name);
        root.Transform.SetPositionAndRotation(feet, Rotations.Euler(0f, yaw, 0f));
        return Dress(scene, root, skin, set);
    }

    /// <summary>
    /// The root gets no position here: Stroller places it from centre, radius and angle (in
    /// radians) on its first frame. A negative speed reverses the circle, while runSpeed only
    /// scales the run animation, so the two are matched by hand.
    /// </summary>
    private static PoseDriver Walking(Scene scene, Skin skin, Vector3 centre, float radius, float speed, float angle, RuntimeAnimatorController set, float runSpeed)
    {
        var root = scene.CreateObject(skin.Name);
        var stroller = root.AddComponent<Stroller>();
        stroller.Centre = centre;
        stroller.Radius = radius;
        stroller.Speed = speed;
        stroller.Angle = angle;
        var driver = Dress(scene, root, skin, set);
        driver.Move = true;
        driver.RunSpeed = runSpeed;
        return driver;
    }

    /// <summary>The skin holder and model under a figure's root, as the character template has them; the holder sinks while its figure swims.</summary>
    private static PoseDriver Dress(Scene scene, SceneObject root, Skin skin, RuntimeAnimatorController set)
    {
        var holder = scene.CreateObject("Skin", root.Transform);
        holder.AddComponent<HolderHeight>();
        var model = scene.Instantiate(skin.SkinPrefab, holder.Transform);
        // The animator must sit on the top object of the skin's model, since only that object is
        // asked for it.
        var animator = model.GetComponent<Animator>()!;
        animator.Controller = set;
        var driver = root.AddComponent<PoseDriver>();
        driver.Animator = animator;
        // Linked last because the driver does not exist when the holder is made; without the link
        // HolderHeight would keep a swimmer at standing height.
        holder.GetComponent<HolderHeight>()!.Driver = driver;
        return driver;
    }

    private static void Sky(Scene scene)
    {
        var sky = new Material("sky", MaterialShading.Background)
            .WithColor("_Color1_F", Color.FromBytes(150, 215, 255))
            .WithColor("_Color1_B", Color.FromBytes(170, 200, 255))
            .WithColor("_Color1_L", Color.FromBytes(160, 225, 250))
            .WithColor("_Color1_R", Color.FromBytes(185, 210, 255))
            .WithColor("_Color1_T", Color.FromBytes(120, 210, 170))
            .WithColor("_Color1_D", Color.FromBytes(90, 150, 200))
            .WithColor("_Color_Fog", Color.FromBytes(200, 232, 255));
        var slab = scene.CreateObject("background");
        // The slab's top is at -1.5, below the ground boxes (down to -1) and the pool bed (down to
        // -1.2), so it shows only past the edges of the ground.
        slab.Transform.Position = new Vector3(0f, -2f, 0f);
        slab.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        slab.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        slab.AddComponent<MeshRenderer>().SharedMaterial = sky;
    }

    private static void Camera(Scene scene, Vector3 position, float pitch, float fieldOfView, float yaw = 0f)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Transform.SetPositionAndRotation(position, Rotations.Euler(pitch, yaw, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        // The same colour as the sky's _Color_Fog, so a change to one usually needs the other.
        camera.BackgroundColor = Color.FromBytes(200, 232, 255);
    }

    /// <summary>
    /// Grass round the origin with a pool sunk into it: the bed 0.2 below the floor and the water
    /// surface at -0.05, as the layouts build them.
    /// </summary>
    private static void Pool(Scene scene, Vector2 ground, Vector3 centre, Vector2 size)
    {
        // Size.Y and ground.Y are measured along z. The pool must lie within the ground, or a slab
        // below gets a negative width. Only the water follows centre.Y, so callers pass 0 there to
        // keep it between floor and bed.
        var left = centre.X - (size.X / 2f);
        var right = centre.X + (size.X / 2f);
        var near = centre.Z - (size.Y / 2f);
        var far = centre.Z + (size.Y / 2f);
        var (minX, maxX, minZ, maxZ) = (-ground.X / 2f, ground.X / 2f, -ground.Y / 2f, ground.Y / 2f);
        // Two slabs run the full depth beside the pool and two fill the gap before and behind it,
        // so none overlap. On the stage they cover x -7 to -2.3 and 0.3 to 7, then, between those,
        // z -7 to 2.6 and 4.6 to 7.
        Slab(scene, minX, left, minZ, maxZ);
        Slab(scene, right, maxX, minZ, maxZ);
        Slab(scene, left, right, minZ, near);
        Slab(scene, left, right, far, maxZ);
        Box(scene, "pool bed", new Vector3(centre.X, -0.7f, centre.Z), new Vector3(size.X, 1f, size.Y), PoolBed);
        var water = scene.CreateObject("water");
        water.Transform.Position = centre + new Vector3(0f, -0.05f, 0f);
        water.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        water.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Plane);
        water.AddComponent<MeshRenderer>().SharedMaterial = new Material("water", MaterialShading.Water).WithColor("_BaseColor", WaterColour);
    }

    private static void Slab(Scene scene, float minX, float maxX, float minZ, float maxZ) =>
        Box(scene, "ground", new Vector3((minX + maxX) / 2f, -0.5f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, 1f, maxZ - minZ), Grass);

    private static void Cage(Scene scene, Vector3 centre)
    {
        // One material serves the two discs and the eight bars.
        var material = new Material("cage").WithColor("_BaseColor", Bars);
        Cylinder(scene, centre + new Vector3(0f, 0.03f, 0f), new Vector3(1.15f, 0.03f, 1.15f), material);
        Cylinder(scene, centre + new Vector3(0f, 2f, 0f), new Vector3(1.15f, 0.03f, 1.15f), material);
        for (var i = 0; i < 8; i++)
        {
            // Bars stand 45 degrees apart on a circle of radius 0.52: bar 0 on the +x side, bar 2
            // on +z.
            var angle = i * MathF.Tau / 8f;
            Cylinder(scene, centre + new Vector3(MathF.Cos(angle) * 0.52f, 1f, MathF.Sin(angle) * 0.52f), new Vector3(0.05f, 1f, 0.05f), material);
        }
    }

    private static void Cylinder(Scene scene, Vector3 centre, Vector3 scale, Material material)
    {
        var bar = scene.CreateObject("bar");
        bar.Transform.Position = centre;
        bar.Transform.LocalScale = scale;
        bar.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
        bar.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static void Box(Scene scene, string name, Vector3 centre, Vector3 size, Color colour)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = centre;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(name).WithColor("_BaseColor", colour);
    }
}
