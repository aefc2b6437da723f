using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Project.Development;

/// <summary>The code-built templates the level builder is authored with: the matches, the camera rig and the background; and the fireworks' holder.</summary>
public static class StartTemplates
{
    /// <summary>Side of the background's ground, in units: it reaches the fog well past any layout (35 units at most) from the follow camera.</summary>
    public const float BackgroundGroundSize = 400f;

    /// <summary>Top of the background's ground below the layout's floor, in units: under the layout's own ground slab, so the two never fight.</summary>
    public const float BackgroundGroundTop = -1.5f;

    /// <summary>The hide-and-seek match with its authored values, the seeker's and hiders' animation sets, and who is seen through walls.</summary>
    public static ObjectTemplate HideAndSeekMode(MatchTuning tuning, AnimatorController stateMachine)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var template = new ObjectTemplate("HideAndSeekGameMode");
        var mode = template.Root.AddComponent<HideAndSeekGameMode>();
        template.Root.AddComponent<SilhouetteMarks>();
        mode.PlayersCount = tuning.PlayersCount;
        mode.TimeForHide = tuning.TimeForHide;
        mode.MatchTime = tuning.MatchTime;
        mode.CaughtHidersCountForWin = tuning.CaughtHidersCountForWin;
        var sets = new CharacterAnimationSets(stateMachine);
        mode.SeekerAnimatorController = sets.Seeker;
        mode.HiderAnimatorController = sets.Hider;
        return template;
    }

    /// <summary>The bonus level's match: its clock, its own canvas with the clock overlay and the plain animation set for the player's figure.</summary>
    public static ObjectTemplate BonusLevelMode(BonusContent bonus, AnimatorController stateMachine)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        var template = new ObjectTemplate("BonusLevelGameMode");
        var mode = template.Root.AddComponent<BonusLevelGameMode>();
        mode.MatchTime = bonus.MatchTime;
        mode.CanvasPrefab = BonusLevelCanvasTemplate.Build();
        mode.CharacterAnimatorController = new CharacterAnimationSets(stateMachine).Plain;
        return template;
    }

    /// <summary>The holder of the fireworks a won match sets off.</summary>
    public static ObjectTemplate Firework()
    {
        var template = new ObjectTemplate("Firework");
        template.Root.AddComponent<Firework>().FireworkPrefab = FireworkTemplate.Build();
        return template;
    }

    /// <summary>The follow camera: a <see cref="CameraController"/> carrying the drawn camera on a child, with its menu view (<see cref="MenuFraming"/>).</summary>
    public static ObjectTemplate CameraRig()
    {
        var template = new ObjectTemplate("CameraController");
        template.Root.AddComponent<CameraController>();
        template.Root.AddComponent<MenuFraming>();
        template.AddChild(template.Root, "Camera").AddComponent<Camera>();
        return template;
    }

    /// <summary>
    /// The scenery behind a level: a wide ground around the layout, painted with the level's sky
    /// material (the renderer also draws the sky from it). No collider: nothing stands on it.
    /// </summary>
    public static ObjectTemplate Background()
    {
        var template = new ObjectTemplate("Background");
        var ground = template.AddChild(template.Root, "ground");
        ground.Transform.LocalPosition = new Vector3(0f, BackgroundGroundTop - 0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(BackgroundGroundSize, 1f, BackgroundGroundSize);
        ground.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        ground.AddComponent<MeshRenderer>();
        return template;
    }
}
