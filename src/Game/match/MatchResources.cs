using Peekaboo.Host.Resources;
using Project.Development.CharacterScripts;
using Project.Development.LocatorScripts;
using Project.Development.UI;

namespace Project.Development.ModeScripts;

/// <summary>
/// Registers the templates a hide-and-seek match loads by resource path: the cage with its speech
/// mark, the two fields of view and the catch, rescue and figure effects. Call once at start-up,
/// before the first match.
/// </summary>
public static class MatchResources
{
    public static void Register(ResourceRegistry resources)
    {
        TalkMeshTemplate.Register(resources);
        CageTemplate.Register(resources);
        FieldOfViewTemplates.Register(resources);
        EffectTemplates.Register(resources);
    }
}
