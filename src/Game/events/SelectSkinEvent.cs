using Project.Development.UI;

namespace Project.Development.Events;

/// <summary>The shop entry whose owned skin was chosen.</summary>
public sealed class SelectSkinEvent : EventChannel<SkinUI>
{
}
