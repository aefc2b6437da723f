using System.Numerics;
using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development;

namespace Peekaboo.Bench.UI;

/// <summary>
/// Centring a shop's entry in its list: a grid of 24 entries three to a row behind a window,
/// centred on the first, a middle and the last entry in turn (the measures of the entry and of
/// the content, and the scroll). Expected: no bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class ScrollToCenterBenchmark
{
    private readonly List<RectBox> entries = new();
    private ScrollView list = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost(1);
        var scene = host.Scene;
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        var viewport = scene.CreateObject("window", canvas.Transform).AddComponent<RectBox>();
        viewport.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -500f), new Vector2(1030f, 620f));
        var content = scene.CreateObject("content", viewport.Transform).AddComponent<RectBox>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(310f, 360f);
        grid.Columns = 3;
        grid.FitContent = true;
        for (var i = 0; i < 24; i++)
        {
            entries.Add(scene.CreateObject($"entry {i}", content.Transform).AddComponent<RectBox>());
        }

        list = viewport.SceneObject.AddComponent<ScrollView>();
        list.Content = content;
        host.RunFrame(1f / 60f);
        for (var i = 0; i < 30; i++)
        {
            Centre();
        }
    }

    [Benchmark]
    public float Centre()
    {
        turn = (turn + 1) % 3;
        list.ScrollToCenter(entries[turn * (entries.Count - 1) / 2]);
        return list.VerticalNormalizedPosition;
    }
}
