using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Support;

/// <summary>Characters from the registered template, placed a hair above the ground so that resting contacts settle without flicker.</summary>
public static class Spawn
{
    public static Character Character(Scene scene, Vector3 feet, string tag = "")
    {
        if (!scene.Host.Resources.Contains(CharacterTemplate.ResourcePath))
        {
            CharacterTemplate.Register(scene.Host.Resources);
        }

        var template = scene.Host.Resources.Load<ObjectTemplate>(CharacterTemplate.ResourcePath)!;
        var character = scene.Instantiate(template, feet + new Vector3(0f, 0.01f, 0f), Quaternion.Identity).GetComponent<Character>()!;
        character.SceneObject.Tag = tag;
        return character;
    }

    public static Rigidbody Body(Character character) => character.GetComponent<Rigidbody>()!;

    /// <summary>The holder of the character repository, with its authored defaults (5 units per second, turn factor 10).</summary>
    public static CharacterRepository Repository(Scene scene) => scene.CreateObject("repositories").AddComponent<CharacterRepository>();
}
