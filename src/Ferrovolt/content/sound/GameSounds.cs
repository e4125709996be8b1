using Ferrovolt.Engine;
using Keys = Ferrovolt.Content.Sound.SoundKeys;

namespace Ferrovolt.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised from code each time its key is asked for (a host asks once
/// and keeps only what it plays from, so no samples stay behind in managed memory). Effects are mono
/// clips of 50 to 400 ms; the two music clips loop without a seam. Keys can be made at once on
/// several threads.
/// </summary>
public sealed class GameSounds : IAssetCatalog
{
    private static readonly Dictionary<string, Func<float[]>> recipes = new(StringComparer.Ordinal)
    {
        [Keys.BUTTON_CLICK] = EffectSounds.ButtonClick,
        [Keys.BUY_SUCCESS] = EffectSounds.BuySuccess,
        [Keys.BUY_FAILED] = EffectSounds.BuyFailed,
        [Keys.OVERHEAT] = EffectSounds.Overheat,
        [Keys.MONSTER_KILLED] = EffectSounds.MonsterKilled,
        [Keys.MONSTER_SWITCHED] = EffectSounds.MonsterSwitched,
        [Keys.COLD] = EffectSounds.Cold,
        [Keys.LEVEL_UP] = EffectSounds.LevelUp,
        [Keys.CASH_COLLECTED] = EffectSounds.CashCollected,
        [Keys.ACHIEVEMENT] = EffectSounds.Achievement,
        [Keys.SHOT_0] = static () => EffectSounds.Shot(0),
        [Keys.SHOT_1] = static () => EffectSounds.Shot(1),
        [Keys.SHOT_2] = static () => EffectSounds.Shot(2),
        [Keys.SHOT_3] = static () => EffectSounds.Shot(3),
        [Keys.MUSIC_MENU] = MenuMusic.Render,
        [Keys.MUSIC_BATTLE] = BattleMusic.Render,
    };

    public IReadOnlyCollection<string> SpriteKeys => [];

    public IReadOnlyCollection<string> SoundKeys => recipes.Keys;

    public PixelImage? RenderSprite(string key) => null;

    public SoundClip? RenderSound(string key)
    {
        if (key is null || !recipes.TryGetValue(key, out var recipe))
        {
            return null;
        }

        return new SoundClip(SoundCanvas.SAMPLE_RATE, recipe());
    }
}
