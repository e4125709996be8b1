/*
 * Fills the promotion panel from a catalogue. ShowPromotions keeps this game's promotions that
 * have an openable link, picks one or sorts several, and passes each to ShowGame with the slot
 * that displays it. ShowGame wires the title and click, then starts the StartVideo routine or goes
 * to ShowPicture, which also takes over when a video is not prepared in time. OnEnable must run
 * first: it fills the loading bars and their routines, and moves the players out of view until
 * MoveHome brings them back.
 */
using System.Collections;
using System.Numerics;
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

public sealed partial class CrossPromotionController
{
    /// <summary>Shows the promotions of this game's block of the catalogue.</summary>
    public void ShowPromotions(GamesPromotion catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var block = catalogue.gamesPromotion.FirstOrDefault(b => b.gameTarget == MY_PACKAGE_NAME);
        // A promotion whose store link would never be opened (not https) is no promotion.
        targetGames = block is null ? [] : [.. block.games.Where(g => IsStoreLink(g.androidMarketURL))];
        selectionCriteria = block?.selectionCriteria ?? string.Empty;
        if (targetGames.Count == 0)
        {
            // Nothing to promote: the panel steps aside rather than load for ever.
            Log.Info("The promotion catalogue has no game with an https store link for this game; the panel is hidden.");
            Owner.SetActive(false);
            return;
        }

        if (oneVideo)
        {
            int index;
            if (selectionCriteria == FREQUENCY)
            {
                index = WeightedDraw(targetGames, Random.Range(0, 100));
            }
            else if (EstadoJuego.estadoJuego is { } state)
            {
                // The stored turn may exceed a catalogue that has since shrunk: 5 with 3 games
                // shows game 2, and the next turn wraps to 0.
                index = Modulo(state.nextPromo, targetGames.Count);
                state.nextPromo = (index + 1) % targetGames.Count;
            }
            else
            {
                index = 0;
            }

            ShowGame(index, SlotOf(Owner));
            return;
        }

        var ordered = targetGames.Select((g, i) => (g, i)).OrderBy(p => p.g.order).ThenBy(p => p.i).Select(p => p.g).ToList();
        // ShowGame looks games up by index in this field, so the sorted list must replace it
        // before the loop.
        targetGames = ordered;
        var slots = Slots();
        for (var i = 0; i < slots.Count && i < ordered.Count; i++)
        {
            ShowGame(i, slots[i]);
            slots[i].Root.SetActive(true);
        }
    }

    /// <summary>The game a draw from 0 to 99 picks: each takes its weight off the top of the hundred,
    /// and what no weight covers falls to the first game.</summary>
    public static int WeightedDraw(IReadOnlyList<GameData> games, int draw)
    {
        ArgumentNullException.ThrowIfNull(games);
        // With weights 30 and 50 the threshold falls to 70, then 20: draws 70 to 99 pick the first
        // game, 20 to 69 the second, and 0 to 19 fall through to the first.
        var threshold = 100;
        for (var i = 0; i < games.Count; i++)
        {
            threshold -= games[i].frequency;
            if (draw >= threshold)
            {
                return i;
            }
        }

        // An empty list also ends here, so a caller must make sure there are games before indexing
        // with the result.
        return 0;
    }

    /// <summary>Opens a promotion's store link; only an https address is opened, anything else is dropped.</summary>
    public bool OpenStoreLink(string? link)
    {
        if (!IsStoreLink(link))
        {
            Log.Warning($"Promotion link '{link}' dropped: only https addresses are opened.");
            return false;
        }

        return Device.OpenUrl(link!);
    }

    /// <summary>
    /// A null or relative link fails TryCreate and gives false, which is why OpenStoreLink can
    /// treat an accepted link as non-null.
    /// </summary>
    public static bool IsStoreLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    private void ShowGame(int i, PromotionSlot slot)
    {
        var game = targetGames[i];
        if (slot.Title is { } title)
        {
            title.Text = game.title;
        }

        if (slot.Button is { } button)
        {
            // The same button serves each new showing; without this, one click would also open the
            // promotions shown before.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                if (!OpenStoreLink(game.androidMarketURL))
                {
                    linkFailed?.Invoke();
                }

                // Logged even when the page did not open, so the event counts clicks, not store
                // visits.
                GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.PROMO_CLICKED, AnalyticsParameter.Of(AnalyticsEvents.GAME_TITLE, game.title));
            });
        }

        if (!string.IsNullOrEmpty(game.videoURL) && slot.Video is not null)
        {
            StartRoutine(StartVideo(i, slot, game));
            return;
        }

        ShowPicture(i, slot, game);
    }

    private void ShowPicture(int i, PromotionSlot slot, GameData game)
    {
        if (slot.Picture is { } picture)
        {
            picture.SpriteKey = PromotionPictures.Resolve(game.imageURL);
            picture.Owner.SetActive(true);
        }

        if (slot.Player is { } player)
        {
            MoveHome(player);
            player.SetActive(true);
        }

        // With a single bar, game 2 has no bar of its own, so bar 0 is hidden instead.
        HideBar(i < loadingSliders.Count ? i : 0);
    }

    private IEnumerator StartVideo(int i, PromotionSlot slot, GameData game)
    {
        var video = slot.Video!;
        video.Url = game.videoURL;
        // The player is active but still where MoveAway put it, so the video prepares out of view.
        slot.Player?.SetActive(true);
        video.Prepare();
        var since = Time.ScaledTime;
        yield return Wait.Until(() => video.IsPrepared || Time.ScaledTime - since >= VIDEO_PREPARE_SECONDS);
        // The wait ends on success or on timeout, so the outcome has to be checked again.
        if (!video.IsPrepared)
        {
            // A video the player cannot play would leave the slot loading for ever: show the picture.
            Log.Info($"Promotion video '{game.videoURL}' could not be prepared; its picture is shown.");
            video.Stop();
            ShowPicture(i, slot, game);
            yield break;
        }

        video.Play();
        slot.Surface?.Owner.SetActive(true);
        yield return Wait.ForSeconds(0.2f);

        // The slot's own bar gives way to its video (the first bar only in the one-at-a-time panel).
        HideBar(i < loadingSliders.Count ? i : 0);
        if (slot.Player is { } player)
        {
            MoveHome(player);
        }
    }

    private void HideBar(int index)
    {
        if (index < loadingCoroutines.Count)
        {
            // The sweep is a separate routine that would otherwise keep running on a hidden bar.
            loadingCoroutines[index].Stop();
        }

        if (index < loadingSliders.Count)
        {
            loadingSliders[index].Owner.SetActive(false);
        }
    }

    private void MoveAway(SceneObject player)
    {
        // Home is recorded only on the first move. Reading the position again on a later showing
        // could store the shifted place as home, and the player would drift by OUT_OF_VIEW.
        if (!homes.TryGetValue(player, out var home))
        {
            home = player.LocalPosition;
            homes[player] = home;
        }

        player.LocalPosition = new Vector3(home.X, home.Y + OUT_OF_VIEW, home.Z);
    }

    private void MoveHome(SceneObject player)
    {
        if (homes.TryGetValue(player, out var home))
        {
            player.LocalPosition = home;
        }
    }

    /// <summary>
    /// The remainder in C# keeps the sign of the value, hence the added count: -1 with 3 gives -1,
    /// then 2. The count must not be zero.
    /// </summary>
    private static int Modulo(int value, int count) => ((value % count) + count) % count;

    private List<PromotionSlot> Slots()
    {
        var slots = new List<PromotionSlot>(Owner.ChildCount);
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            slots.Add(SlotOf(Owner.GetChild(i)));
        }

        return slots;
    }

    private static PromotionSlot SlotOf(SceneObject root)
    {
        // Inactive objects are included because OnDisable switches off players and pictures, which
        // must be found again at the next showing. The second image found becomes the slot's
        // picture, so the order of images under the root matters.
        var images = root.GetComponentsInChildren<UiImage>(includeInactive: true);
        var video = root.GetComponentInChildren<IVideoPlayer>(includeInactive: true);
        return new PromotionSlot(
            root,
            video,
            (video as Component)?.Owner,
            root.GetComponentInChildren<UiRawImage>(includeInactive: true),
            root.GetComponentInChildren<UiBar>(includeInactive: true),
            root.GetComponentInChildren<UiText>(includeInactive: true),
            root.GetComponentInChildren<UiButton>(includeInactive: true),
            images.Count > 1 ? images[1] : null);
    }
}
