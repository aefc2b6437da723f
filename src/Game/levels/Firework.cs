using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development;

/// <summary>
/// Celebrates a won match: the camera swings round to the front of the player, the player turns
/// toward it and a firework goes off on either side. A level change or restart clears them.
/// </summary>
public sealed class Firework : Component
{
    /// <summary>Seconds a firework lives.</summary>
    public const float Lifetime = 5f;

    /// <summary>How far to each side of the player a firework stands, in units.</summary>
    public const float SideDistance = 1.5f;

    /// <summary>The camera's pitch and its offset from the player while the fireworks go off.</summary>
    public const float ViewPitch = 60f;

    public static readonly Vector3 ViewOffset = new(0f, 17f, -8.5f);

    /// <summary>Seconds of the camera's swing.</summary>
    public const float ViewMoveTime = 1f;

    [Authored]
    private ObjectTemplate? fireworkPrefab;

    private readonly List<SceneObject> fireworks = new();

    /// <summary>One firework effect (authored).</summary>
    public ObjectTemplate? FireworkPrefab
    {
        get => fireworkPrefab;
        set => fireworkPrefab = value;
    }

    /// <summary>The fireworks made so far; destroyed ones are dropped at the next level change.</summary>
    public IReadOnlyList<SceneObject> Fireworks => fireworks;

    /// <summary>A copy of <see cref="FireworkPrefab"/> at the given place, gone 5 seconds later.</summary>
    public SceneObject? InstantiateFirework(Vector3 position, Quaternion rotation)
    {
        if (fireworkPrefab == null)
        {
            return null;
        }

        var firework = Scene.Instantiate(fireworkPrefab, position, rotation);
        fireworks.Add(firework);
        Scene.Destroy(firework, Lifetime);
        return firework;
    }

    protected override void OnCreate()
    {
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnChangeLevel?.AddListener(OnChangeLevel);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnChangeLevel?.RemoveListener(OnChangeLevel);
    }

    private void OnMatchFinished(GameMode gameMode, Result result)
    {
        if (result != Result.Win)
        {
            return;
        }

        Scene.FindObjectOfType<CameraController>()?.LerpCamera(Rotations.Euler(ViewPitch, 0f, 0f), ViewOffset, ViewMoveTime, 0f);
        Character? player = null;
        foreach (var character in gameMode.Players)
        {
            if (character.IsAlive() && character.CompareTag(Tags.Player))
            {
                player = character;
                break;
            }
        }

        if (player == null)
        {
            return;
        }

        player.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var rotation = fireworkPrefab?.Root.Transform.LocalRotation ?? Quaternion.Identity;
        var right = player.Transform.TransformDirection(Vector3.UnitX);
        var position = player.Transform.Position;
        InstantiateFirework(position + (SideDistance * right), rotation);
        InstantiateFirework(position - (SideDistance * right), rotation);
    }

    private void OnChangeLevel(Level? level, int levelNum, bool bonus)
    {
        foreach (var firework in fireworks)
        {
            if (firework.IsAlive())
            {
                Scene.Destroy(firework);
            }
        }

        fireworks.Clear();
    }
}
