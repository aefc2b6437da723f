using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Project.Development.Events;
using Project.Development.Levels.Layouts;

namespace Project.Development.CameraScripts;

/// <summary>
/// The camera's own animation in the menu: it looks down on the whole current layout, fitted to
/// the window's aspect (so a resized window keeps every side in view), at the start, after a
/// level change and after a restart alike. It holds the camera from when a regular level is
/// ready until a match starts or the next change begins; a move of the follow camera still
/// running (the glide to a new layout, the restart's move) ends first, then the view glides over.
/// </summary>
public sealed class MenuFraming : Component
{
    /// <summary>Downward pitch of the overview, in degrees; the level change's glide arrives at the same.</summary>
    public const float Pitch = 60f;

    /// <summary>Share of the view kept free at each edge, so walls on the rim do not touch it.</summary>
    public const float Margin = 0.06f;

    /// <summary>The glide from the pose found to the overview, in seconds.</summary>
    public const float GlideTime = 0.6f;

    private readonly List<MeshRenderer> renderers = new();
    private bool waiting = true;
    private bool glideIn;
    private bool holding;
    private float glide;
    private Bounds layout;
    private Vector3 startPosition;
    private Quaternion startRotation;

    /// <summary>The overview holds the camera now.</summary>
    public bool IsHolding => holding;

    /// <summary>
    /// The pose that shows every corner of <paramref name="bounds"/> looking down by
    /// <see cref="Pitch"/> through a camera of <paramref name="verticalFov"/> degrees on a screen
    /// <paramref name="aspect"/> wide per unit of height.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Overview(Bounds bounds, float verticalFov, float aspect)
    {
        var rotation = Rotations.Euler(Pitch, 0f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tanV = MathF.Tan(verticalFov * 0.5f * Angles.DegToRad) * (1f - (2f * Margin));
        var tanH = tanV * aspect;
        var distance = 1f;
        for (var i = 0; i < 8; i++)
        {
            var corner = Corner(i) * bounds.Extents;
            var x = Vector3.Dot(corner, right);
            var y = Vector3.Dot(corner, up);
            var z = Vector3.Dot(corner, forward);
            distance = MathF.Max(distance, MathF.Max(MathF.Abs(x) / tanH, MathF.Abs(y) / tanV) - z);
        }

        return (bounds.Center - (forward * distance), rotation);
    }

    protected override void OnCreate()
    {
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnChangeLevel?.AddListener(OnChangeLevel);
        EventManager.OnLevelChanged?.AddListener(OnLevelChanged);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnChangeLevel?.RemoveListener(OnChangeLevel);
        EventManager.OnLevelChanged?.RemoveListener(OnLevelChanged);
    }

    protected override void OnAfterUpdate()
    {
        var follow = GetComponent<CameraController>();
        if (waiting)
        {
            // The first level: the builder makes this camera as its last step, so the level is ready.
            if (follow is { IsLerping: true } || Spawner.Instance is not { IsLevelReady: true } || !TryLayoutBounds(out layout))
            {
                return;
            }

            waiting = false;
            holding = true;
            glide = glideIn ? 0f : GlideTime;
            startPosition = Transform.Position;
            startRotation = Transform.Rotation;
        }

        if (!holding || GetComponentInChildren<Camera>(includeInactive: true) is not { } view)
        {
            return;
        }

        if (follow != null)
        {
            follow.Enabled = false;
        }

        var screen = Host.UserInterface.Screen;
        var (position, rotation) = Overview(layout, view.FieldOfView, screen.Width / (float)Math.Max(1, screen.Height));
        if (glide < GlideTime)
        {
            glide = MathF.Min(GlideTime, glide + Time.UnscaledDeltaTime);
            var t = Ease(glide / GlideTime);
            Transform.SetPositionAndRotation(Vector3.Lerp(startPosition, position, t), Quaternion.Slerp(startRotation, rotation, t));
            return;
        }

        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Corner <paramref name="i"/> (0 to 7) of the box from (−1, −1, −1) to (1, 1, 1).</summary>
    private static Vector3 Corner(int i) => new((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);

    private static float Ease(float t) => t * t * (3f - (2f * t));

    private void OnStartMatch(ModeScripts.GameMode mode)
    {
        waiting = false;
        holding = false;
    }

    private void OnChangeLevel(Level? level, int levelNum, bool bonus)
    {
        waiting = false;
        holding = false;
    }

    private void OnLevelChanged(Level? level, int levelNum, bool bonus)
    {
        if (bonus)
        {
            return;
        }

        // Wait for any move of the follow camera to end, then glide over from where it left off.
        waiting = true;
        glideIn = true;
    }

    /// <summary>The world box around everything drawn of the current layout except its wide ground slab; read once per hold.</summary>
    private bool TryLayoutBounds(out Bounds bounds)
    {
        bounds = default;
        if (Spawner.Instance?.CurrentLocation is not { } location)
        {
            return false;
        }

        renderers.Clear();
        location.GetComponentsInChildren(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.SceneObject.Name == LayoutNames.Base || renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
            {
                continue;
            }

            var local = mesh.Bounds;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(local.Center + (Corner(i) * local.Extents), toWorld);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }

        if (min.X > max.X)
        {
            return false;
        }

        bounds = Bounds.FromMinMax(min, max);
        return true;
    }
}
