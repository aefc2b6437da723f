using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;

namespace Project.Development.Shell;

/// <summary>
/// A loading screen: fills its bar from 0 in equal time steps over <see cref="LoadingTime"/>, then
/// hides itself as soon as the time is up (before the bar shows exactly 1) and the scene it covers
/// stands: no scene load in progress and the level built. On a slow machine the time can run out
/// first, and a press must not reach a menu whose level is still being built.
/// </summary>
public sealed class ScreenLoader : Component
{
    [Authored]
    private Image? progressbar;

    [Authored]
    private float loadingTime;

    /// <summary>The bar; its fill amount goes from 0 towards 1 (authored).</summary>
    public Image? Progressbar
    {
        get => progressbar;
        set => progressbar = value;
    }

    /// <summary>How long the screen stays, in seconds; 0 or less hides it on its first frame (authored).</summary>
    public float LoadingTime
    {
        get => loadingTime;
        set => loadingTime = value;
    }

    protected override void OnFirstFrame() => StartRoutine(Fill());

    private IEnumerator<Wait> Fill()
    {
        var start = loadingTime;
        var remaining = loadingTime;
        while (remaining > 0f)
        {
            if (progressbar.IsAlive())
            {
                progressbar.FillAmount = 1f - (remaining / start);
            }

            remaining -= Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        while (SceneLoader.Instance is { IsLoading: true } || Spawner.Instance is { IsLevelReady: false })
        {
            yield return Wait.NextFrame;
        }

        SceneObject.SetActive(false);
    }
}
