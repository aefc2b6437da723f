using Peekaboo.Host.Core;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Support;

public static class Modes
{
    /// <summary>Copies a one-component template into the scene, so that creation sees the authored values.</summary>
    public static T Make<T>(Scene scene, Action<T> author)
        where T : GameMode, new()
    {
        var template = new ObjectTemplate(typeof(T).Name);
        author(template.Root.AddComponent<T>());
        return scene.Instantiate(template).GetComponent<T>()!;
    }
}
