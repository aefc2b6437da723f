/*
 * Builds no level: each request method only appends a short text to one list, in call order, so a
 * menu test can compare exact strings; the level handed to ChangeLevel is not recorded.
 */
using Peekaboo.Host.Core;
using Project.Development;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>A level builder that records what the menu asked of it.</summary>
public sealed class RecordingLevelBuilder : Component, ILevelBuilder
{
    public int BonusLevelNum { get; set; }

    public List<string> Requests { get; } = new();

    public void ChangeLevel(Level? level, int levelNumber, bool bonus) => Requests.Add($"change {levelNumber} bonus {bonus}");

    public void RestartLevel() => Requests.Add("restart");

    public void ShowActivePerks() => Requests.Add("perks");
}
