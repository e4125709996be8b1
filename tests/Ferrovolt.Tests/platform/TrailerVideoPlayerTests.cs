/*
 * Plays the game's own trailers in a promotion slot and samples their visible pictures for shape
 * and width, then checks which video addresses the player accepts.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;
using Ferrovolt.Tests.Services;
using static Ferrovolt.Tests.Services.PromotionCatalogues;

namespace Ferrovolt.Tests.Platform;

public sealed class TrailerVideoPlayerTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from a reset run state.
    /// </summary>
    public TrailerVideoPlayerTests() => RunState.Reset();

    [Theory]
    [InlineData("trailer:cannons", 2f)]
    [InlineData("trailer:varez", 1f)]
    public void A_trailers_pictures_keep_their_shape_and_stay_on_its_screen(string video, float aspect)
    {
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("T", video: video))));
        rig.Show();
        var surface = rig.Slot(0).Find("VideoPlayer/Surface")!;
        var looked = 0;

        // Time advances before each look, and the loop ends early enough that the last look still
        // falls before the trailer's end.
        for (var t = 0f; t < TrailerVideoPlayer.LENGTH_SECONDS - 0.5f; t += 0.25f)
        {
            rig.Host.Advance(0.25f);
            foreach (var frame in surface.GetComponentsInChildren<UiImage>().Where(f => f.Color.A > 0f))
            {
                var size = frame.Owner.Size;
                Assert.Equal(aspect, size.X / size.Y, 3);
                // Offset plus half the width must fit in half the surface: on a surface 400 wide,
                // a picture 100 wide may sit at most 150 off the middle.
                Assert.True(MathF.Abs(frame.Owner.LocalPosition.X) + (size.X / 2f) <= (surface.Size.X / 2f) + 0.01f);
                looked++;
            }
        }

        // Without this count, a trailer that showed nothing would pass, as the checks inside the
        // loop would not run.
        Assert.True(looked > 10);
    }

    [Theory]
    [InlineData("trailer:varez", true)]
    [InlineData("trailer:cannons", true)]
    [InlineData("trailer:", false)]
    [InlineData("trailer:../varez", false)]
    [InlineData("https://videos.test/trailer:varez", false)]
    [InlineData(null, false)]
    public void Only_the_games_own_trailers_can_be_played(string? url, bool playable) =>
        Assert.Equal(playable, TrailerVideoPlayer.CanPlay(url));
}
