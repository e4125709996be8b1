/*
 * Plays the host check scene on a HeadlessHost, without window or sound device, and looks at what
 * it leaves behind. Start registers the game's scenes, loads this one and runs two frames; Find
 * then fetches objects by their path, so renaming an object in the scene breaks these tests. The
 * last test compares the scene with the asset catalog.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes;

namespace Ferrovolt.Desktop.Tests.Scenes;

public class HostCheckSceneTests
{
    private static HeadlessHost Start(SystemLanguage language = SystemLanguage.English)
    {
        var host = new HeadlessHost(language: language);
        GameSetup.RegisterScenes(host.World.Scenes);
        host.World.Scenes.Load(HostCheckScene.NAME);
        host.Frames(2);
        return host;
    }

    /// <summary>
    /// Searches below the first root of the active scene, so Start must have run. A wrong path
    /// throws with the path as its message instead of failing later on a null.
    /// </summary>
    private static SceneObject Find(HeadlessHost host, string path) =>
        host.World.Scenes.ActiveScene!.Roots[0].Find(path) ?? throw new InvalidOperationException(path);

    [Theory]
    [InlineData(SystemLanguage.Spanish, "Pulsaciones: 3")]
    [InlineData(SystemLanguage.English, "Clicks: 3")]
    public void The_button_counts_its_clicks_with_a_sound_and_a_burst(SystemLanguage language, string label)
    {
        var host = Start(language);
        var button = Find(host, "Button");

        host.Click(button);
        host.Click(button);
        host.Click(button);

        Assert.Equal(label, button.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(3, host.World.Audio.History.Count(s => s.Clip == HostCheckArt.CLICK));
        Assert.True(Find(host, "Burst").GetComponent<ParticleEmitter>()!.AliveCount > 0);
    }

    [Fact]
    public void The_bar_and_the_orbs_move_while_the_loop_plays()
    {
        var host = Start();
        var bar = Find(host, "Bar").GetComponent<UiBar>()!;
        var orb = Find(host, "Orb");
        // Both values are read before time advances, so the comparison below shows movement
        // without fixing its speed or direction.
        var before = (bar.Value, orb.Position);

        host.Advance(0.7f);

        Assert.NotEqual(before.Value, bar.Value);
        Assert.NotEqual(before.Position, orb.Position);
        Assert.True(orb.GetComponent<TrailRenderer>()!.PointCount > 1);
        Assert.Contains(host.World.Audio.Sources, s => s.Clip == HostCheckArt.LOOP && s.Loop && s.IsPlaying);
    }

    [Fact]
    public void The_back_key_is_counted_in_the_footer()
    {
        var host = Start();

        host.Press(GameKey.Back);
        host.Press(GameKey.Back);

        Assert.Contains("(2)", Find(host, "Footer").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_title_carries_every_accented_character_of_the_game()
    {
        // The host runs in English here, yet the title must hold the Spanish characters, so it
        // shows in either language whether the font has them.
        var title = Find(Start(), "Panel/Title").GetComponent<UiText>()!.Text;

        foreach (var c in "¡¿ñáéíóúº")
        {
            Assert.Contains(c, title);
        }
    }

    [Fact]
    public void Every_sprite_and_sound_the_scene_uses_is_made_by_the_catalog()
    {
        var host = Start();
        var assets = GameSetup.CreateAssets();
        // The draw list has to be built before its items are read.
        host.BuildDrawList();

        // Elements of other kinds, and those without a key, become null and are dropped by OfType.
        var keys = host.DrawList.Items.Select(i => i.Element switch
        {
            SpriteRenderer s => s.SpriteKey,
            UiImage image => image.SpriteKey,
            ParticleEmitter p => p.SpriteKey,
            _ => null,
        }).OfType<string>().Distinct().ToList();

        // Assert.All passes on an empty list, so this guards the next check against a scene that
        // draws nothing.
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.NotNull(assets.RenderSprite(k)));
        Assert.All(assets.SpriteKeys, k => Assert.NotNull(assets.RenderSprite(k)));
        // Goes through the catalog's own sound keys, not those the scene plays. Samples must lie
        // from -1 to 1, and a NaN fails the pattern too.
        Assert.All(assets.SoundKeys, k => Assert.True(assets.RenderSound(k) is { Samples.Length: > 0 } clip && clip.Samples.All(v => v is >= -1f and <= 1f)));
    }
}
