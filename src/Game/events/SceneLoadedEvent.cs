namespace Project.Development.Events;

/// <summary>Scene name: a requested scene has finished loading.</summary>
public sealed class SceneLoadedEvent : EventChannel<string>
{
}
