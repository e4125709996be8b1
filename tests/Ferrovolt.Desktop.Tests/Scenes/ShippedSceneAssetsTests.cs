/*
 * Runs the shipped scenes without a window and checks their sprites and sounds against the
 * catalogue. A scene is loaded through the game's own setup and run for a few frames, then the
 * sprite keys in its draw list are each rendered.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.State;

namespace Ferrovolt.Desktop.Tests.Scenes;

/// <summary>The catalogue the desktop loads its atlas and sounds from: it makes every sprite the
/// shipped scenes draw, and every key it names renders (sounds within full scale).</summary>
public sealed class ShippedSceneAssetsTests
{
    /// <summary>
    /// Run state is shared beyond one test, so it is reset before each.
    /// </summary>
    public ShippedSceneAssetsTests() => RunState.Reset();

    [Theory]
    [InlineData(MainScene.NAME)]
    [InlineData(GraphicsScene.NAME)]
    [InlineData(MapScene.NAME)]
    public void Every_sprite_a_shipped_scene_draws_is_made_by_the_catalog(string scene)
    {
        var host = new HeadlessHost();
        GameSetup.Bind(host.World);
        GameSetup.RegisterScenes(host.World.Scenes);
        host.World.Scenes.Load(GameSetup.FirstScene);
        host.Frames(2);
        // Other scenes are loaded after the first has run, and get frames of their own before the
        // draw list is built.
        if (scene != GameSetup.FirstScene)
        {
            host.World.Scenes.Load(scene);
            host.Frames(3);
        }

        var assets = GameSetup.CreateAssets();
        host.BuildDrawList();
        // Elements of other kinds give null, which OfType drops along with unset keys.
        var keys = host.DrawList.Items.Select(i => i.Element switch
        {
            SpriteRenderer s => s.SpriteKey,
            UiImage image => image.SpriteKey,
            ParticleEmitter p => p.SpriteKey,
            _ => null,
        }).OfType<string>().Distinct().ToList();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.NotNull(assets.RenderSprite(k)));
    }

    [Fact]
    public void Every_key_of_the_catalog_renders()
    {
        var assets = GameSetup.CreateAssets();

        Assert.All(assets.SpriteKeys, k => Assert.NotNull(assets.RenderSprite(k)));
        // A clip must exist and hold samples; a NaN sample fails the range as well.
        Assert.All(assets.SoundKeys, k => Assert.True(assets.RenderSound(k) is { Samples.Length: > 0 } clip && clip.Samples.All(v => v is >= -1f and <= 1f)));
    }
}
