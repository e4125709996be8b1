/*
 * Turns a MonsterLook into the fixed set of choices that the drawing code reads. From seeds one
 * generator and draws from it in a set order, so adding, removing or moving a draw changes the
 * later choices for existing seeds. The index raises size and the chances of ornaments, markings
 * and anger, while BodyFromHint can settle the body without a draw.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Every choice the generator makes for one monster, rolled once from its look: which body,
/// which colours, how many eyes, which mouth, ornaments and markings, how big. The same look
/// always gives the same recipe.
/// </summary>
public sealed record MonsterRecipe(
    MonsterBody Body,
    float Scale,
    Color Skin,
    Color Belly,
    Color Marking,
    Color Accent,
    Color Iris,
    int Eyes,
    bool Angry,
    bool Lidded,
    MonsterMouth Mouth,
    IReadOnlyList<MonsterOrnament> Ornaments,
    MonsterPattern Pattern,
    BossGear Gear,
    bool Wizard,
    int Seed)
{
    // The last index at which monsters keep growing; later ones are all full size.
    private const float GROWTH_INDEX = 50f;

    /// <summary>
    /// The first word found wins, so order matters: "Ghost Eye" gives FloatingEye because "eye"
    /// comes before "ghost".
    /// </summary>
    private static readonly (string Word, MonsterBody Body)[] bodyWords =
    [
        ("blob", MonsterBody.Blob),
        ("egg", MonsterBody.Egg),
        ("golem", MonsterBody.Golem),
        ("block", MonsterBody.Golem),
        ("serpent", MonsterBody.Serpent),
        ("snake", MonsterBody.Serpent),
        ("coil", MonsterBody.Serpent),
        ("eye", MonsterBody.FloatingEye),
        ("beetle", MonsterBody.Beetle),
        ("bug", MonsterBody.Beetle),
        ("ghost", MonsterBody.Ghost),
    ];

    /// <summary>The recipe of a look.</summary>
    public static MonsterRecipe From(MonsterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var index = Math.Max(0, look.Index);
        // Casting to uint first keeps a negative seed from filling the upper 32 bits when widened.
        // Render mixes the same seed differently for its own generator.
        var random = new GameRandom(((ulong)(uint)look.Seed * 0x9E3779B97F4A7C15UL) ^ 0xF3770_0DDBA11UL);
        var palette = Themes.For(look.Theme);

        // A matching hint skips the draw, so the same seed with and without a hint can differ in
        // colours and features too. The cast relies on enum values running from 0 without gaps.
        var body = BodyFromHint(look.BodyHint) ?? (MonsterBody)random.Range(0, Enum.GetValues<MonsterBody>().Length);
        var growth = Math.Clamp(index / GROWTH_INDEX, 0f, 1f);
        // Grows from 0.76 at index 0 to 0.98 at index 50. A boss starts at 0.82 and meets the cap
        // of 1 from index 41.
        var scale = MathF.Min(1f, 0.76f + (0.22f * growth) + (look.Boss ? 0.06f : 0f));

        var skin = Tone.Adjust(palette.Skins[random.Range(0, palette.Skins.Count)], random.Range(-14f, 14f), random.Range(0.85f, 1.1f), random.Range(0.9f, 1.05f));
        var belly = Tone.Mix(skin, palette.Accent, 0.55f);
        var marking = random.Range(0, 2) == 0
            ? Tone.Adjust(skin, random.Range(-30f, 30f), 1.1f, 0.72f)
            : Tone.Mix(palette.Skins[random.Range(0, palette.Skins.Count)], Color.White, 0.25f);
        var iris = Tone.Hsv(Tone.ToHsv(skin).Hue + 180f + random.Range(-40f, 40f), 0.75f, 0.9f);

        var eyes = body == MonsterBody.FloatingEye ? 1 : random.Range(0, 10) switch
        {
            < 1 => 1,
            < 6 => 2,
            < 8 => 3,
            _ => 4,
        };
        var mouth = (MonsterMouth)random.Range(0, Enum.GetValues<MonsterMouth>().Length);
        // At index 0 only a roll of 14 or 15 gives an ornament; from index 42 the count is always
        // 3.
        var ornamentCount = Math.Min(3, (index + random.Range(0, 16)) / 14);
        // Sorting by random keys shuffles the values, so the ones taken are distinct.
        var ornaments = Enum.GetValues<MonsterOrnament>().OrderBy(_ => random.NextUInt()).Take(ornamentCount).ToArray();
        // From index 33 the threshold passes 100 and a pattern is certain. The inner draw starts
        // at 1 to skip None, which must stay first in the enum.
        var pattern = random.Range(0, 100) < 35 + (index * 2)
            ? (MonsterPattern)random.Range(1, Enum.GetValues<MonsterPattern>().Length)
            : MonsterPattern.None;
        var gear = look.Boss ? (random.Range(0, 2) == 0 ? BossGear.Crown : BossGear.Armour) : BossGear.None;
        var angry = look.Boss || random.Range(0, 100) < 15 + index;
        var lidded = !angry && random.Range(0, 4) == 0;

        return new MonsterRecipe(body, scale, skin, belly, marking, palette.Accent, iris, eyes, angry, lidded, mouth, ornaments, pattern, gear, look.Wizard, look.Seed);
    }

    /// <summary>The body a hint names, or null when it names none of them.</summary>
    public static MonsterBody? BodyFromHint(string? hint)
    {
        if (string.IsNullOrWhiteSpace(hint))
        {
            return null;
        }

        var text = hint.Trim().ToLowerInvariant();
        foreach (var (word, body) in bodyWords)
        {
            if (text.Contains(word, StringComparison.Ordinal))
            {
                return body;
            }
        }

        return null;
    }
}
