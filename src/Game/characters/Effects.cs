using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Routines;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.CharacterScripts;

/// <summary>
/// A character's visible side effects and look controls: a puff of dust when it starts to walk, a
/// splash when it starts to move in water or steps into it, its footprint trail, translucency and
/// outline on its materials, and switching its renderers (and its floating nickname) on and off.
/// Bot hiders facing a seeking player puff and splash at most once per cool-down, which grows with
/// the level number, so the player's hints thin out on later levels.
/// </summary>
public sealed class Effects : Component
{
    /// <summary>Dust copies are destroyed this long after they appear, in seconds.</summary>
    public const float DustLifetime = 3f;

    /// <summary>A new trail emitter sits this much higher than its template says, in units.</summary>
    public static readonly Vector3 FootprintsLift = new(0f, 0.05f, 0f);

    /// <summary>The splash plays this far above the figure's feet, in units.</summary>
    public static readonly Vector3 SplashLift = new(0f, 0.04f, 0f);

    [Authored]
    private ObjectTemplate? dustPrefab;

    [Authored]
    private ObjectTemplate? waterSplashPrefab;

    [Authored]
    private float waterSplashDuration = 0.5f;

    [Authored]
    private ObjectTemplate? footprintsPrefab;

    [Authored]
    private float outlineWidth = 1f;

    [Authored]
    private float dustUnderfootCdOnFirstLevels = 0.5f;

    private readonly List<Renderer> renderers = new();
    private Footprints? footprints;
    private MovementController? movementController;
    private ParticleEmitter? waterSplashPS;
    private Vector3 lastVelocity;
    private bool needDustUnderfootCooldown;
    private float currentDustUnderfootCD;
    private float dustUnderfootCD;
    private readonly StepRoutine waterSplash;
    private float splashRunDuration;
    private bool prevInWater;

    public Effects() => waterSplash = CreateRoutine(new WaterSplashProcess(this));

    /// <summary>The puff of dust copied at the feet when the figure starts to walk (authored).</summary>
    public ObjectTemplate? DustPrefab
    {
        get => dustPrefab;
        set => dustPrefab = value;
    }

    /// <summary>The splash template; its particle emitter is copied once and reused (authored).</summary>
    public ObjectTemplate? WaterSplashPrefab
    {
        get => waterSplashPrefab;
        set => waterSplashPrefab = value;
    }

    /// <summary>How long one splash plays, in seconds (authored).</summary>
    public float WaterSplashDuration
    {
        get => waterSplashDuration;
        set => waterSplashDuration = value;
    }

    /// <summary>The trail emitter template, carrying <see cref="CharacterScripts.Footprints"/> (authored).</summary>
    public ObjectTemplate? FootprintsPrefab
    {
        get => footprintsPrefab;
        set => footprintsPrefab = value;
    }

    /// <summary>Outline width of the player's figure (authored).</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = value;
    }

    /// <summary>The dust cool-down on levels 1 to 5, in seconds (authored).</summary>
    public float DustUnderfootCdOnFirstLevels
    {
        get => dustUnderfootCdOnFirstLevels;
        set => dustUnderfootCdOnFirstLevels = value;
    }

    /// <summary>This character's current trail emitter; none once forgotten.</summary>
    public Footprints? Footprints => footprints.OrNone();

    /// <summary>The figure's alpha; 1 from creation.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The figure's renderers: those on active objects of the character at creation, then those of the current skin model.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The renderers of the character's floating nickname, set by level construction; none for a figure without one.</summary>
    public List<Renderer>? NicknameRenderers { get; set; }

    /// <summary>Whether dust and splashes wait out the cool-down (a bot hider facing a seeking player).</summary>
    public bool NeedDustUnderfootCooldown => needDustUnderfootCooldown;

    /// <summary>The cool-down in force, in seconds; 0 until a match sets it.</summary>
    public float DustUnderfootCD => dustUnderfootCD;

    /// <summary>Seconds left before the next dust or splash may show.</summary>
    public float CurrentDustUnderfootCD => currentDustUnderfootCD;

    /// <summary>The splash emitter, copied on creation and reused; none without a splash template.</summary>
    internal ParticleEmitter? WaterSplashEmitter => waterSplashPS.OrNone();

    /// <summary>A splash is playing.</summary>
    public bool IsSplashing => waterSplash.IsRunning;

    /// <summary>Sets the figure's alpha on the alpha of "_BaseColor" and "_OutlineColor" of every material that has them; colours stay.</summary>
    public void SetAlpha(float alpha)
    {
        Alpha = alpha;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsAlive())
            {
                continue;
            }

            foreach (var material in renderer.Materials)
            {
                SetColorAlpha(material, MaterialProperty.BaseColor, alpha);
                SetColorAlpha(material, MaterialProperty.OutlineColor, alpha);
            }
        }
    }

    /// <summary>Draws the figure and its nickname (true) or stops drawing them (false).</summary>
    public void SetRenderState(bool state)
    {
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = state;
            }
        }

        if (NicknameRenderers == null)
        {
            return;
        }

        foreach (var renderer in NicknameRenderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = state;
            }
        }
    }

    /// <summary>Sets "_OutlineWidth" to <paramref name="width"/> and "_Outline" to a quarter of it on every material that has them.</summary>
    public void SetOutlineWidth(float width)
    {
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive())
            {
                SetOutline(renderer, width);
            }
        }
    }

    public void SetDefaultOutlineWidth() => SetOutlineWidth(outlineWidth);

    /// <summary>A puff of dust at the feet, unless the cool-down is running for this figure.</summary>
    public void DustUnderfoot()
    {
        if (CoolingDown())
        {
            return;
        }

        if (dustPrefab != null)
        {
            EffectPool.For(Scene).Play(dustPrefab, Transform.Position, DustLifetime);
        }

        currentDustUnderfootCD = dustUnderfootCD;
    }

    /// <summary>A splash for <paramref name="duration"/> seconds, unless the cool-down is running; a splash in progress starts over.</summary>
    public void WaterSplash(float duration)
    {
        if (CoolingDown())
        {
            return;
        }

        splashRunDuration = duration;
        RestartRoutine(waterSplash);
        currentDustUnderfootCD = dustUnderfootCD;
    }

    /// <summary>Gives the character a new (or pooled), stopped trail emitter that follows it; the previous one is no longer this character's.</summary>
    public void AddFootprintsEffect()
    {
        if (footprintsPrefab == null)
        {
            return;
        }

        var root = footprintsPrefab.Root;
        var trail = EffectPool.For(Scene).Take(footprintsPrefab, root.Transform.LocalPosition, root.Transform.LocalRotation).GetComponent<Footprints>();
        if (trail == null)
        {
            return;
        }

        // A trail from the pool may have laid another puddle's colour for another figure: set up as a new one.
        trail.Target = Transform;
        trail.Offset = (root.GetComponent<Footprints>()?.Offset ?? Vector3.Zero) + FootprintsLift;
        trail.Material = root.GetComponent<ParticleRenderer>()?.SharedMaterial;
        trail.Stop();
        footprints = trail;
    }

    /// <summary>Forgets the current trail emitter (its owner now is whoever destroys it).</summary>
    public void UnsetFootprints() => footprints = null;

    /// <summary>At a hide-and-seek match start: only bot hiders facing a seeking player wait out a cool-down, set by the level number.</summary>
    public void OnMatchStarted(GameMode mode)
    {
        if (mode is not HideAndSeekGameMode match)
        {
            return;
        }

        needDustUnderfootCooldown = match.Seeker is { } seeker && seeker.CompareTag(Tags.Player) && !CompareTag(Tags.Player);
        if (needDustUnderfootCooldown && CooldownForCurrentLevel() is { } cooldown)
        {
            dustUnderfootCD = cooldown;
        }
    }

    /// <summary>A new skin model: its renderers become the figure's; the player's figure gets its outline on them.</summary>
    public void OnSkinChanged(Character character, SceneObject skin)
    {
        if (character.SceneObject != SceneObject)
        {
            return;
        }

        renderers.Clear();
        skin.GetComponentsInChildren(renderers);
        if (CompareTag(Tags.Player))
        {
            foreach (var renderer in renderers)
            {
                SetOutline(renderer, outlineWidth);
            }
        }
    }

    protected override void OnCreate()
    {
        movementController = GetComponent<MovementController>();
        SceneObject.GetComponentsInChildren(renderers);
        if (waterSplashPrefab != null)
        {
            waterSplashPS = Scene.Instantiate(waterSplashPrefab).GetComponent<ParticleEmitter>();
            waterSplashPS?.Stop();
        }

        AddFootprintsEffect();
        Alpha = 1f;
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnSkinChanged?.AddListener(OnSkinChanged);
    }

    protected override void OnFrame()
    {
        if (currentDustUnderfootCD > 0f)
        {
            currentDustUnderfootCD -= Time.DeltaTime;
        }

        if (movementController == null)
        {
            return;
        }

        var inWater = movementController.InWater;
        var velocity = movementController.Velocity;
        if (movementController.IsGrounded && !IsZero(velocity) && IsZero(lastVelocity))
        {
            if (inWater)
            {
                WaterSplash(waterSplashDuration);
            }
            else
            {
                DustUnderfoot();
            }
        }

        if (inWater && !prevInWater)
        {
            WaterSplash(waterSplashDuration);
        }

        // Water washes the trail off early.
        if (inWater && Footprints is { IsPlaying: true } trail)
        {
            trail.Stop();
        }
    }

    protected override void OnAfterUpdate()
    {
        if (movementController == null)
        {
            return;
        }

        lastVelocity = movementController.Velocity;
        prevInWater = movementController.InWater;
    }

    protected override void OnDestroyed()
    {
        if (Footprints is { } trail)
        {
            Scene.Destroy(trail.SceneObject);
        }

        if (WaterSplashEmitter is { } splash)
        {
            Scene.Destroy(splash.SceneObject);
        }

        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnSkinChanged?.RemoveListener(OnSkinChanged);
    }

    private static bool IsZero(Vector3 v) => VectorMath.Approximately(v, Vector3.Zero);

    private static void SetColorAlpha(Material material, int property, float alpha)
    {
        if (material.TryGetColor(property, out var color))
        {
            material.SetColor(property, color.WithAlpha(alpha));
        }
    }

    private static void SetOutline(Renderer renderer, float width)
    {
        foreach (var material in renderer.Materials)
        {
            material.SetFloat(MaterialProperty.OutlineWidth, width);
            material.SetFloat(MaterialProperty.Outline, width * 0.25f);
        }
    }

    private bool CoolingDown() => needDustUnderfootCooldown && currentDustUnderfootCD > 0f;

    /// <summary>The cool-down for the stored level number; none (the cool-down stays) without the repositories that know it.</summary>
    private float? CooldownForCurrentLevel()
    {
        if (LevelRepository.Instance is not { } levels)
        {
            return null;
        }

        var level = levels.CurrentLevelNumber;
        if (level <= DustUnderfootCooldown.FirstLevelsEnd)
        {
            return dustUnderfootCdOnFirstLevels;
        }

        if (EffectsRepository.Instance is not { } tuning)
        {
            return null;
        }

        return DustUnderfootCooldown.For(
            level,
            dustUnderfootCdOnFirstLevels,
            tuning.LowLevelsDustUnderfootCD,
            tuning.HighLevelsDustUnderfootMinCD,
            tuning.HighLevelsDustUnderfootMaxCD);
    }

    /// <summary>Plays the splash emitter at the figure's feet for the duration of the last splash, then stops it.</summary>
    private sealed class WaterSplashProcess(Effects owner) : RestartableBody
    {
        private ParticleEmitter? splash;
        private float remaining;

        protected override bool RunStep(int step, out Wait wait)
        {
            wait = default;
            if (step == 0)
            {
                splash = owner.WaterSplashEmitter;
                if (splash == null)
                {
                    return false;
                }

                splash.Play();
                remaining = owner.splashRunDuration;
            }

            if (remaining > 0f)
            {
                splash!.Transform.Position = owner.Transform.Position + SplashLift;
                remaining -= owner.Time.DeltaTime;
                wait = Wait.NextFrame;
                return true;
            }

            splash!.Stop();
            splash = null;
            return false;
        }
    }
}
