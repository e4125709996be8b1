/*
 * Checks that PlayerAvatar derives a look, and from it a picture, from the player id alone:
 * repeatable for one id, varied across ids.
 */
using Ferrovolt.Content.Art;

namespace Ferrovolt.Tests.Content.Art;

public sealed class PlayerAvatarTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("20")]
    [InlineData("123456789012")]
    public void The_same_player_id_always_gets_the_same_little_monster(string id)
    {
        Assert.Equal(PlayerAvatar.LookFor(id), PlayerAvatar.LookFor(id));
        Assert.Equal(PlayerAvatar.Render(id).Pixels, PlayerAvatar.Render(id).Pixels);
    }

    [Fact]
    public void Different_players_get_different_monsters()
    {
        var looks = Enumerable.Range(1, 50).Select(i => PlayerAvatar.LookFor(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // One repeated look among the fifty ids is tolerated, since distinct ids may still meet in
        // the same look.
        Assert.True(looks.Distinct().Count() >= 49);
        Assert.True(looks.Select(l => l.Theme).Distinct().Count() >= 5);
        Assert.NotEqual(PlayerAvatar.Render("1").Pixels, PlayerAvatar.Render("2").Pixels);
    }

    [Fact]
    public void An_avatar_is_a_small_picture_with_something_drawn_on_it()
    {
        var image = PlayerAvatar.Render("7");
        Assert.Equal((PlayerAvatar.SIZE, PlayerAvatar.SIZE), (image.Width, image.Height));
        // Any non-zero byte counts, be it colour or alpha.
        Assert.Contains(image.Pixels, b => b != 0);
    }
}
