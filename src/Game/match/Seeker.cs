using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.LocatorScripts;

namespace Project.Development.ModeScripts;

/// <summary>
/// The role of the seeking character, added when it joins a hide-and-seek match. It equips the
/// figure with two areas of sight, a wedge ahead and a small circle around it, each both a locator
/// and a drawn field of view, all switched off until the seek phase. Every visible, free hider a
/// locator reports is caught: marked, shown, puffed at, caged where it stands and listed.
/// </summary>
public sealed class Seeker : Component
{
    /// <summary>Full opening of the wedge, in degrees.</summary>
    public const float SectorAngle = 60f;

    /// <summary>Reach of the wedge, in units.</summary>
    public const float SectorRange = 3f;

    /// <summary>Reach of the circle, in units.</summary>
    public const float CircleRadius = 1f;

    /// <summary>Seconds between two scans of each locator.</summary>
    public const float LocatorRate = 0.2f;

    /// <summary>Segments of the drawn wedge and of the drawn circle.</summary>
    public const int SectorRayCount = 40;

    public const int CircleRayCount = 100;

    public const string CagePath = "Props/Cage";

    public const string PlayerCatchEffectPath = "VFX/DustDirtyPoofWithCoins";

    public const string NotPlayerCatchEffectPath = "VFX/DustDirtyPoof";

    /// <summary>The drawn fans lie this far above the seeker's feet, in units.</summary>
    public static readonly Vector3 FieldOfViewOffset = new(0f, 0.04f, 0f);

    /// <summary>The player's sight is drawn faint white...</summary>
    public static readonly Color PlayerFieldOfViewColor = new(1f, 1f, 1f, 0.25f);

    /// <summary>...a bot's sight red, so the hiding player sees where not to stand.</summary>
    public static readonly Color BotFieldOfViewColor = new(1f, 0f, 0f, 0.5f);

    private TriangularLocator<Hider>? triangularLocator;
    private RoundLocator<Hider>? roundLocator;
    private TriangularFieldOfView? triangularFieldOfView;
    private RoundFieldOfView? roundFieldOfView;
    private ObjectTemplate? cagePrefab;
    private ObjectTemplate? playerCatchEffectPrefab;
    private ObjectTemplate? notPlayerCatchEffectPrefab;
    private InvisibilityComponent? invisibilityComponent;

    /// <summary>What blocks the seeker's sight: every layer but those of figures, cages, coins and interaction triggers.</summary>
    public static LayerMask OccluderMask => Layers.EverythingExcept("Character", "Cage", "Coin", "InteractionCollider");

    /// <summary>Hiders caught by this seeker and not freed since, in catch order.</summary>
    public List<Hider> Hiders { get; } = new();

    /// <summary>The seeker's own translucency and drawing switch; none on a figure without effects.</summary>
    public InvisibilityComponent? InvisibilityComponent => invisibilityComponent.OrNone();

    /// <summary>The wedge locator on the seeker's object.</summary>
    public TriangularLocator<Hider>? TriangularLocator => triangularLocator.OrNone();

    /// <summary>The circle locator on the seeker's object.</summary>
    public RoundLocator<Hider>? RoundLocator => roundLocator.OrNone();

    /// <summary>The drawn wedge, a scene object of its own; none without its template.</summary>
    public TriangularFieldOfView? TriangularFieldOfView => triangularFieldOfView.OrNone();

    /// <summary>The drawn circle, a scene object of its own; none without its template.</summary>
    public RoundFieldOfView? RoundFieldOfView => roundFieldOfView.OrNone();

    /// <summary>The cage this seeker's catches lock hiders in; none before creation.</summary>
    public ObjectTemplate? CagePrefab => cagePrefab;

    /// <summary>The puff this seeker's catches play: with coins for the player, plain for a bot; none before creation.</summary>
    public ObjectTemplate? CatchEffectPrefab => CompareTag(Tags.Player) ? playerCatchEffectPrefab : notPlayerCatchEffectPrefab;

    /// <summary>Cages <paramref name="hider"/> where it stands and announces it on <see cref="EventManager.OnHiderCaught"/>; a gone or already caught hider is left alone.</summary>
    public void Catch(Hider hider)
    {
        // Catching a caged hider again would build a second cage round it and list it twice.
        if (!hider.IsAlive() || hider.Caught)
        {
            return;
        }

        hider.Caught = true;
        hider.SetInvisibility(false);
        var feet = hider.Transform.Position;
        OneShotEffect.Play(Scene, CatchEffectPrefab, feet);
        if (cagePrefab != null)
        {
            var cage = EffectPool.For(Scene).Take(cagePrefab, feet, cagePrefab.Root.Transform.LocalRotation).GetComponent<Cage>();
            cage?.Put(this, hider);
        }

        Hiders.Add(hider);
        EventManager.OnHiderCaught?.Invoke(this, hider);
    }

    public void SetActiveLocators(bool active)
    {
        TriangularLocator?.SetActive(active);
        RoundLocator?.SetActive(active);
    }

    public void SetActiveFieldsOfView(bool active)
    {
        TriangularFieldOfView?.SetActive(active);
        RoundFieldOfView?.SetActive(active);
    }

    /// <summary>
    /// Both locators take this very list as their candidates (the match hands over its own hider
    /// list); the caught list gets room for all of them, so that catches do not grow it.
    /// </summary>
    public void SetObjectsToLocators(List<Hider> hiders)
    {
        Hiders.EnsureCapacity(hiders.Count);
        if (TriangularLocator is { } sector)
        {
            sector.Objects = hiders;
        }

        if (RoundLocator is { } circle)
        {
            circle.Objects = hiders;
        }
    }

    /// <summary>Makes <paramref name="hider"/> a candidate of both locators, once per candidate list.</summary>
    public void AddObjectToLocators(Hider hider)
    {
        AddCandidate(TriangularLocator, hider);
        AddCandidate(RoundLocator, hider);
    }

    /// <summary>A locator's report: catches each listed hider that is still there, free and fully opaque, in list order.</summary>
    public void OnLocatorFound(Locator<Hider> locator, List<Hider> found)
    {
        if (locator != triangularLocator && locator != roundLocator)
        {
            return;
        }

        for (var i = 0; i < found.Count; i++)
        {
            var hider = found[i];

            // A hider made translucent by a perk cannot be caught; a figure without effects is always opaque.
            if (hider.IsAlive() && !hider.Caught && (hider.InvisibilityComponent?.Alpha ?? 1f) >= 1f)
            {
                Catch(hider);
            }
        }
    }

    public void OnHiderReleased(Hider hider) => Hiders.Remove(hider);

    public void OnHiderRescue(Hider? rescuer, Hider rescued) => Hiders.Remove(rescued);

    protected override void OnCreate()
    {
        var sector = SceneObject.AddComponent<HiderTriangularLocator>();
        sector.SetActive(false);
        sector.Angle = SectorAngle;
        sector.Range = SectorRange;
        sector.Rate = LocatorRate;
        sector.LayerMask = OccluderMask;
        sector.OnLocatorFound += OnLocatorFound;
        triangularLocator = sector;

        var circle = SceneObject.AddComponent<HiderRoundLocator>();
        circle.SetActive(false);
        circle.Rate = LocatorRate;
        circle.Radius = CircleRadius;
        circle.LayerMask = OccluderMask;
        circle.OnLocatorFound += OnLocatorFound;
        roundLocator = circle;

        var color = CompareTag(Tags.Player) ? PlayerFieldOfViewColor : BotFieldOfViewColor;
        if (Copy<TriangularFieldOfView>(FieldOfViewTemplates.TriangularResourcePath) is { } wedge)
        {
            wedge.Fov = sector.Angle;
            wedge.RayCount = SectorRayCount;
            wedge.ViewDistance = sector.Range;
            triangularFieldOfView = SetUp(wedge, color);
        }

        if (Copy<RoundFieldOfView>(FieldOfViewTemplates.RoundResourcePath) is { } disc)
        {
            disc.RayCount = CircleRayCount;
            disc.ViewDistance = circle.Radius;
            disc.Angle = sector.Angle;
            roundFieldOfView = SetUp(disc, color);
        }

        invisibilityComponent = GetComponent<InvisibilityComponent>();
        cagePrefab = Host.Resources.Load<ObjectTemplate>(CagePath);
        playerCatchEffectPrefab = Host.Resources.Load<ObjectTemplate>(PlayerCatchEffectPath);
        notPlayerCatchEffectPrefab = Host.Resources.Load<ObjectTemplate>(NotPlayerCatchEffectPath);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);
        EventManager.OnHiderReleased?.AddListener(OnHiderReleased);
    }

    /// <summary>
    /// Takes the sight with it: the two locator components (not their object, which is the
    /// seeker's own figure) and the two field-of-view objects.
    /// </summary>
    protected override void OnDestroyed()
    {
        EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
        EventManager.OnHiderReleased?.RemoveListener(OnHiderReleased);
        if (TriangularLocator is { } sector)
        {
            sector.OnLocatorFound -= OnLocatorFound;
            Scene.Destroy(sector);
        }

        if (RoundLocator is { } circle)
        {
            circle.OnLocatorFound -= OnLocatorFound;
            Scene.Destroy(circle);
        }

        if (TriangularFieldOfView is { } wedge)
        {
            Scene.Destroy(wedge.SceneObject);
        }

        if (RoundFieldOfView is { } disc)
        {
            Scene.Destroy(disc.SceneObject);
        }
    }

    private static void AddCandidate(Locator<Hider>? locator, Hider hider)
    {
        if (locator == null)
        {
            return;
        }

        var candidates = locator.Objects ??= new List<Hider>();
        if (!candidates.Contains(hider))
        {
            candidates.Add(hider);
        }
    }

    private T? Copy<T>(string path)
        where T : FieldOfView
    {
        var template = Host.Resources.Load<ObjectTemplate>(path);
        return template == null ? null : Scene.Instantiate(template).GetComponent<T>();
    }

    private T SetUp<T>(T fan, Color color)
        where T : FieldOfView
    {
        fan.Offset = FieldOfViewOffset;
        fan.SetColor(color);
        fan.Owner = Transform;
        fan.SetActive(false);
        return fan;
    }
}
