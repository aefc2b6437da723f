using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Beside its match: marks who is drawn as a silhouette where a wall hides them. The player's own
/// figure always, from the match start; while the player hides, also every caged fellow hider,
/// until freed, so the player can find them to rescue.
/// </summary>
public sealed class SilhouetteMarks : Component
{
    public static readonly Color PlayerColor = new(1f, 0.93f, 0.45f, 0.8f);

    public static readonly Color CagedFriendColor = new(0.35f, 0.8f, 1f, 0.8f);

    protected override void OnCreate()
    {
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnHiderCaught?.AddListener(OnHiderCaught);
        EventManager.OnHiderReleased?.AddListener(OnHiderReleased);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnHiderCaught?.RemoveListener(OnHiderCaught);
        EventManager.OnHiderReleased?.RemoveListener(OnHiderReleased);
    }

    // Switched rather than removed: a hider freed and caught again in one frame keeps its mark.
    private static void Mark(Component figure, Color color)
    {
        var silhouette = figure.GetComponent<Silhouette>() ?? figure.SceneObject.AddComponent<Silhouette>();
        silhouette.Color = color;
        silhouette.Enabled = true;
    }

    private static void Unmark(Component figure)
    {
        if (figure.GetComponent<Silhouette>() is { } silhouette)
        {
            silhouette.Enabled = false;
        }
    }

    private HideAndSeekGameMode? Match => GetComponent<HideAndSeekGameMode>();

    private void OnStartMatch(GameMode mode)
    {
        if (mode != Match)
        {
            return;
        }

        foreach (var character in mode.Players)
        {
            if (character.IsAlive() && character.CompareTag(Tags.Player))
            {
                Mark(character, PlayerColor);
            }
        }
    }

    /// <summary>The seek phase begins: room for the marks its catches add, on each friend and in the scene, once all the match start made stands.</summary>
    private void OnMatchStarted(GameMode mode)
    {
        if (mode != Match || Match.PlayerRole() != Role.Hider)
        {
            return;
        }

        var friends = 0;
        foreach (var character in mode.Players)
        {
            if (character.IsAlive() && !character.CompareTag(Tags.Player) && character.GetComponent<Hider>() != null && character.GetComponent<Silhouette>() == null)
            {
                character.SceneObject.ReserveComponents(1);
                friends++;
            }
        }

        Scene.ReserveComponents(friends);
    }

    private void OnHiderCaught(Seeker seeker, Hider hider)
    {
        if (Match is { } match && match.Hiders.Contains(hider) && hider.IsAlive() && !hider.CompareTag(Tags.Player) && match.PlayerRole() == Role.Hider)
        {
            Mark(hider, CagedFriendColor);
        }
    }

    private void OnHiderReleased(Hider hider)
    {
        if (hider.IsAlive() && !hider.CompareTag(Tags.Player) && Match is { } match && match.Hiders.Contains(hider))
        {
            Unmark(hider);
        }
    }
}
