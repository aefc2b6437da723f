using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Project.Development.CharacterScripts;

namespace Project.Development.ModeScripts;

/// <summary>The short effects of catches and rescues: played just above a figure's feet and gone a fixed time later, from the host's pool of effect copies.</summary>
internal static class OneShotEffect
{
    /// <summary>Seconds an effect lives, whatever becomes of the figures meanwhile.</summary>
    public const float Lifetime = 3f;

    /// <summary>Effects sit this far above the figure's feet, in units, so that they do not sink into the floor.</summary>
    public const float Lift = 0.04f;

    /// <summary>Plays <paramref name="template"/> at <paramref name="feet"/> + <see cref="Lift"/> up with the template's own rotation; nothing without a template.</summary>
    public static SceneObject? Play(Scene scene, ObjectTemplate? template, Vector3 feet) =>
        template == null ? null : EffectPool.For(scene).Play(template, feet + (VectorMath.Up * Lift), template.Root.Transform.LocalRotation, Lifetime);
}
