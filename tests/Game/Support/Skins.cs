using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Support;

/// <summary>Skin models for tests: a root with an animator and a chain of named bones (an inactive bone is written "!name").</summary>
public static class Skins
{
    public static Skin Make(string name, params string[] bones)
    {
        var template = new ObjectTemplate(name);
        template.Root.AddComponent<Animator>().Controller = Figures.StateMachine;
        var hips = template.AddChild(template.Root, "Hips");
        foreach (var bone in bones)
        {
            var child = template.AddChild(hips, bone.TrimStart('!'));
            child.SetActive(!bone.StartsWith('!'));
        }

        return new Skin(name, template);
    }
}
