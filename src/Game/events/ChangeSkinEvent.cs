using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;

namespace Project.Development.Events;

/// <summary>The character and the skin model it has just put on.</summary>
public sealed class ChangeSkinEvent : EventChannel<Character, SceneObject>
{
}
