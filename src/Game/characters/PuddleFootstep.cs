using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>A puddle's colour and the colour of the footprints it gives, as a matching pair of materials.</summary>
public sealed record PuddleFootstep(Material PuddleMaterial, Material FootstepMaterial);
