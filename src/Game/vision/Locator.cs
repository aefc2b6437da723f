using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;

namespace Project.Development.LocatorScripts;

/// <summary>
/// Every <see cref="Rate"/> seconds tests each candidate of <see cref="Objects"/> against an area
/// around this scene object and reports those inside it and in plain sight. Sight is a ray
/// between eye points one unit above the two figures' feet, so <see cref="LayerMask"/> must leave
/// out the candidates' own layers.
/// </summary>
/// <typeparam name="T">The kind of component looked for; its scene object's position is the candidate's feet.</typeparam>
public abstract class Locator<T> : Component
    where T : Component
{
    /// <summary>Eye points sit this far above the feet of both figures, in units.</summary>
    public static readonly Vector3 EyeHeight = new(0f, 1f, 0f);

    /// <summary>
    /// Slack on the inclusive distance bounds, in units: a candidate placed exactly on the edge
    /// stays found despite the rounding of its position.
    /// </summary>
    protected const float DistanceTolerance = 1e-5f;

    // This scan's hits, gathered before the list handed out is made.
    private readonly List<T> hits = new(4);
    private float rate;
    private List<T>? objects;
    private LayerMask layerMask;
    private float currentFindTimer;

    /// <summary>Told of each scan that found something, with a fresh list in the order of <see cref="Objects"/>; listeners may keep it.</summary>
    public event Action<Locator<T>, List<T>>? OnLocatorFound;

    /// <summary>Seconds between scans; the real period is rounded up to whole frames.</summary>
    public float Rate
    {
        get => rate;
        set => rate = value;
    }

    /// <summary>The candidates, owned by whoever assigns them (several locators may share one list); none until assigned.</summary>
    public List<T>? Objects
    {
        get => objects;
        set => objects = value;
    }

    /// <summary>Layers whose colliders block the line of sight.</summary>
    public LayerMask LayerMask
    {
        get => layerMask;
        set => layerMask = value;
    }

    /// <summary>Switches scanning on or off. The time since the last scan is kept while off, so the first scan after switching on may come early.</summary>
    public void SetActive(bool active) => Enabled = active;

    /// <summary>The area test for one candidate.</summary>
    public abstract bool Find(T t);

    /// <summary>
    /// One scan over <see cref="Objects"/>: the live candidates that pass <see cref="Find(T)"/>, in
    /// list order, also handed to <see cref="OnLocatorFound"/>. None, and nothing allocated or
    /// raised, when nothing is found.
    /// </summary>
    public List<T>? Find()
    {
        var candidates = objects;
        if (candidates == null)
        {
            return null;
        }

        hits.Clear();

        // By index: a listener of an earlier scan may have changed the shared list, but nothing changes it during this loop.
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate.IsAlive() && Find(candidate))
            {
                hits.Add(candidate);
            }
        }

        if (hits.Count == 0)
        {
            return null;
        }

        // Listeners may keep the list, so each scan hands out its own, made to the hits' size.
        var found = new List<T>(hits.Count);
        found.AddRange(hits);
        hits.Clear();
        OnLocatorFound?.Invoke(this, found);
        return found;
    }

    /// <summary>
    /// Measures the line of sight from this object's eye point to the candidate's:
    /// <paramref name="distance"/> between them, <paramref name="direction"/> from here to there
    /// (unit length, zero when both coincide), and whether anything on <see cref="LayerMask"/> lies
    /// in between.
    /// </summary>
    protected bool IsHidden(T t, out float distance, out Vector3 direction)
    {
        var eye = Transform.Position + EyeHeight;
        var target = t.Transform.Position + EyeHeight;
        var d = target - eye;
        distance = d.Length();
        direction = VectorMath.Normalized(d);
        return Physics.Raycast(eye, direction, distance, layerMask);
    }

    protected override void OnFrame()
    {
        currentFindTimer += Time.DeltaTime;
        if (currentFindTimer >= rate)
        {
            Find();

            // The remainder is dropped on purpose: scans keep at least a full period apart.
            currentFindTimer = 0f;
        }
    }
}
