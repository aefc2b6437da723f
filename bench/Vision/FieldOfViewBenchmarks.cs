using System.Numerics;
using BenchmarkDotNet.Attributes;
using Peekaboo.Bench.Physics;
using Peekaboo.Host.Core;
using Project.Development.LocatorScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Bench.Vision;

/// <summary>
/// The seeker's sight on a 30 by 30 layout: both fields of view rebuilt once (41 + 101 rays and
/// the two meshes, which take three new arrays each), and one locator scan over five hiders that
/// finds nobody (which must allocate nothing).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FieldOfViewBenchmarks
{
    private PhysicsLayout layout = null!;
    private TriangularFieldOfView wedge = null!;
    private RoundFieldOfView disc = null!;
    private HiderRoundLocator locator = null!;

    [GlobalSetup]
    public void Setup()
    {
        layout = new PhysicsLayout();
        var owner = layout.Seeker.Transform;
        var scene = layout.Host.Scene;
        wedge = scene.Instantiate(FieldOfViewTemplates.BuildTriangular()).GetComponent<TriangularFieldOfView>()!;
        wedge.Fov = Seeker.SectorAngle;
        wedge.RayCount = Seeker.SectorRayCount;
        wedge.ViewDistance = Seeker.SectorRange;
        disc = scene.Instantiate(FieldOfViewTemplates.BuildRound()).GetComponent<RoundFieldOfView>()!;
        disc.RayCount = Seeker.CircleRayCount;
        disc.ViewDistance = Seeker.CircleRadius;
        disc.Angle = Seeker.SectorAngle;
        foreach (var fan in new FieldOfView[] { wedge, disc })
        {
            fan.Offset = Seeker.FieldOfViewOffset;
            fan.Owner = owner;
        }

        locator = owner.SceneObject.AddComponent<HiderRoundLocator>();
        locator.SetActive(false);
        locator.Radius = Seeker.CircleRadius;
        locator.LayerMask = Seeker.OccluderMask;
        locator.Objects = new List<Hider>();
        for (var i = 0; i < 5; i++)
        {
            var hider = scene.CreateObject($"hider{i}").AddComponent<Hider>();
            hider.Transform.Position = owner.Position + new Vector3(2f + i, 0f, 1f);
            locator.Objects.Add(hider);
        }

        // The fans make their meshes on their first frame.
        layout.Host.RunFrame(GameTime.FixedDeltaTime);
    }

    [Benchmark(Description = "both fields of view rebuilt (142 rays, 2 meshes)")]
    public int RebuildBoth()
    {
        wedge.RebuildMesh();
        disc.RebuildMesh();
        return wedge.Mesh!.Vertices.Length + disc.Mesh!.Vertices.Length;
    }

    [Benchmark(Description = "circle locator scan over 5 hiders, none in reach")]
    public bool EmptyScan() => locator.Find() == null;
}
