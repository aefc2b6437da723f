using Peekaboo.Host.Core;

namespace Peekaboo.Testing;

/// <summary>
/// A headless world: a host with a seed, stepped frame by frame at a fixed frame time, so a run
/// replays from its seed. Hook failures propagate, so a throwing component fails the caller. Its
/// host becomes the current one on the thread that makes it until <see cref="TestHosts.End"/>
/// (the last world made wins), so reads of the game's holders outside a frame see this world's.
/// </summary>
public sealed class TestWorld
{
    /// <param name="seed">The seed of the host's random source.</param>
    /// <param name="frameTime">Seconds of game time each frame lasts.</param>
    public TestWorld(ulong seed = 1, float frameTime = 0.02f)
    {
        Host = new GameHost(seed);
        FrameTime = frameTime;

        TestHosts.Enter(Host);
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameTime Time => Host.Time;

    /// <summary>Seconds of game time each frame lasts.</summary>
    public float FrameTime { get; set; }

    public SceneObject Create(string name = "object", Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>A new object carrying one component of type <typeparamref name="T"/>.</summary>
    public T Add<T>(string name = "object")
        where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have run.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds and returns the frames stepped; throws <see cref="StepLimitException"/> after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Host.RunFrame(FrameTime);
        }

        throw new StepLimitException(maxFrames);
    }
}
