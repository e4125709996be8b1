using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Screens;

/// <summary>Poison, anti-shield and piercing each get an icon and a word on the shipped battle, not only a colour.</summary>
public sealed class StatusEffectTagsTests : IDisposable
{
    public void Dispose() => BattleFixture.ResetClassWideState();

    [Theory]
    [InlineData("Row2", "Poison")]
    [InlineData("Row3", "Pierced")]
    [InlineData("Row4", "No shield")]
    public void Each_effect_shows_its_own_tag_while_it_works(string row, string word)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        var tags = new[] { "Row2", "Row3", "Row4" }.ToDictionary(r => r, r => canvas.Find("Spare/EffectTag" + r)!);
        Assert.All(tags.Values, t => Assert.False(t.ActiveSelf));

        // The first monster shows none of these rows; a tag only shows beside a row that shows.
        var shownRow = canvas.Find("EnemyStatus/" + row)!;
        var enemy = f.Enemy;
        Bullet.enabledShield = false;
        f.Host.Frames(1);
        Assert.False(shownRow.ActiveSelf || tags["Row4"].ActiveSelf);
        Bullet.enabledShield = true;
        shownRow.SetActive(true);

        switch (row)
        {
            case "Row2":
                enemy.actualRegenerationRate = enemy.regenerationRate + 0.1f;
                break;
            case "Row3":
                enemy.actualDefense = enemy.defense + 1f;
                break;
            default:
                Bullet.enabledShield = false;
                break;
        }

        f.Host.Frames(1);

        foreach (var (name, tag) in tags)
        {
            Assert.Equal(name == row, tag.ActiveSelf);
        }

        // Beside its row, at the row's height, and the panel's texts are the monster's as before.
        Assert.Equal(shownRow.Position.Y, tags[row].Position.Y, 3);
        Assert.True(tags[row].Position.X > shownRow.Position.X);
        Assert.Equal(12, canvas.Find("EnemyStatus")!.GetComponentsInChildren<UiText>(includeInactive: true).Count);

        Assert.Equal(word, tags[row].Find("Word")!.RequireComponent<UiText>().Text);
        Assert.NotNull(tags[row].Find("Icon")!.RequireComponent<UiImage>().SpriteKey);
        var icons = tags.Values.Select(t => t.Find("Icon")!.RequireComponent<UiImage>().SpriteKey).Distinct().Count();
        Assert.Equal(3, icons);

        enemy.actualRegenerationRate = enemy.regenerationRate;
        enemy.actualDefense = enemy.defense;
        Bullet.enabledShield = true;
        f.Host.Frames(1);
        Assert.False(tags[row].ActiveSelf);
    }
}
