using System.Numerics;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Support;

/// <summary>Roles on full figures for sight and capture tests, with the match's templates registered.</summary>
public static class Sight
{
    /// <summary>Registers the cage, fields of view and effects once per host.</summary>
    public static void Resources(Scene scene)
    {
        if (!scene.Host.Resources.Contains(CageTemplate.ResourcePath))
        {
            MatchResources.Register(scene.Host.Resources);
        }
    }

    /// <summary>A figure from the character template standing at <paramref name="feet"/> with a <see cref="Seeker"/> role.</summary>
    public static Seeker Seeker(Scene scene, Vector3 feet, string tag = "", float yaw = 0f)
    {
        Resources(scene);
        var character = Spawn.Character(scene, feet, tag);
        character.Transform.Rotation = Peekaboo.Host.Mathematics.Rotations.Euler(0f, yaw, 0f);
        return character.SceneObject.AddComponent<Seeker>();
    }

    /// <summary>A figure from the character template standing at <paramref name="feet"/> with a <see cref="Hider"/> role.</summary>
    public static Hider Hider(Scene scene, Vector3 feet, string tag = "")
    {
        Resources(scene);
        return Spawn.Character(scene, feet, tag).SceneObject.AddComponent<Hider>();
    }

    public static Character CharacterOf(Component role) => role.GetComponent<Character>()!;

    /// <summary>The scene's root objects named <paramref name="name"/> that are still alive (effects are copied as roots).</summary>
    public static int CountRoots(Scene scene, string name) => scene.Roots.Count(r => r.Name == name && !r.IsDestroyed);
}
