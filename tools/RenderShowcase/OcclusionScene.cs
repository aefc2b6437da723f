/*
 * Builds a fixed scene in which solid, translucent and text elements cover one another, so that
 * the drawing order can be judged from a picture. Build is the entry point: it places the camera
 * first, then the solid boxes and figures, then the two world labels and last the canvas panel.
 * The positions depend on one another, since the camera's place and angle decide what the wall and
 * the panel cover; move one and the others need checking. The colours are public beside
 * PanelShare, so code that examines the picture can use the same values.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;

namespace Peekaboo.RenderShowcase;

/// <summary>
/// What hides what: a figure standing behind a tall wall and one in the open, both marked for a
/// magenta silhouette; a green label under a dark translucent panel over the top of the screen;
/// a long blue label whose object stands near the right edge of the screen.
/// </summary>
public static class OcclusionScene
{
    /// <summary>
    /// No surface, label or background here is given this colour, so magenta in the picture points
    /// to a silhouette.
    /// </summary>
    public static readonly Color SilhouetteColor = new(1f, 0f, 1f, 1f);
    /// <summary>
    /// Both figures wear this colour, the one behind the wall included.
    /// </summary>
    public static readonly Color OpenFigureColor = new(0.1f, 0.75f, 0.1f);
    public static readonly Color HiddenLabelColor = new(0f, 1f, 0f);
    public static readonly Color EdgeLabelColor = new(0f, 0f, 1f);

    /// <summary>Share of the screen's height, from the top, under the dark panel.</summary>
    public const float PanelShare = 0.3f;

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 9f, -9f), Rotations.Euler(40f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.75f, 0.85f, 0.95f);

        Box(scene, "floor", new Vector3(0f, -0.5f, 2f), new Vector3(14f, 1f, 16f), new Color(0.93f, 0.87f, 0.72f));
        Box(scene, "wall", new Vector3(-2.5f, 1.5f, 0f), new Vector3(3.5f, 3f, 0.6f), new Color(0.8f, 0.62f, 0.42f));
        // The sight line from the camera at height 9, z -9 over the wall's back top edge at height
        // 3, z 0.3 has dropped to about 2.5 at z 1.1, so a figure standing there has to stay lower
        // than that to be hidden.
        Figure(scene, "hidden", new Vector3(-2.5f, 0f, 1.1f));
        Figure(scene, "open", new Vector3(2.5f, 0f, 0f));

        Label(scene, "UNDER THE PANEL", new Vector3(0f, 3f, 12f), HiddenLabelColor);
        Label(scene, "A LONG LABEL", new Vector3(2.2f, 1.2f, -2.5f), EdgeLabelColor);

        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        var panel = scene.CreateObject("panel", canvas.Transform).AddComponent<RectBox>();
        // Anchors count upward from the bottom, so a share of 0.3 gives a lower edge at 0.7 and
        // the panel reaches from there to the top. The zero SizeDelta keeps it exactly as large as
        // the anchored area at any window size.
        panel.AnchorMin = new Vector2(0f, 1f - PanelShare);
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;
        panel.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
    }

    private static void Box(Scene scene, string name, Vector3 centre, Vector3 size, Color color)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = centre;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(name).WithColor("_BaseColor", color);
    }

    /// <summary>
    /// The silhouette goes on the root while the mesh is on a child, so the mark has to reach
    /// renderers below its own object. The root stands at the feet and the body is raised by 1 from
    /// there.
    /// </summary>
    private static void Figure(Scene scene, string name, Vector3 feet)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        root.AddComponent<Silhouette>().Color = SilhouetteColor;
        var body = scene.CreateObject("body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1.2f);
        body.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Capsule);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(name).WithColor("_BaseColor", OpenFigureColor);
    }

    private static void Label(Scene scene, string text, Vector3 position, Color color)
    {
        var label = scene.CreateObject("label");
        label.Transform.Position = position;
        var world = label.AddComponent<WorldText>();
        world.Text = text;
        world.Size = 0.45f;
        world.Color = color;
    }
}
