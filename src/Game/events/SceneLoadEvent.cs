namespace Project.Development.Events;

/// <summary>Scene name: a scene load is about to start.</summary>
public sealed class SceneLoadEvent : EventChannel<string>
{
}
