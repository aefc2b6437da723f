using Project.Development.SkinScripts;

namespace Project.Development;

/// <summary>
/// Where the battle pass screen reports a claimed reward skin: the analytics event
/// "BP_Skin_Reward" with the key "skin" holding the skin's name. The analytics component
/// implements it; without one in the scene nothing is reported.
/// </summary>
public interface IBattlePassAnalytics
{
    void Event_BPSkinReward(Skin skin);
}
