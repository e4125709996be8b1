namespace Ferrovolt.Content.Art;

/// <summary>
/// What the monster generator is told about one monster: its place in the progression (bigger
/// and more ornate further on), its seed, the theme of its run, an optional body ("blob", "egg",
/// "golem", "serpent", "eye", "beetle", "ghost"; otherwise the seed chooses), and whether it is a
/// boss or the wizard.
/// </summary>
public sealed record MonsterLook(int Index, int Seed, string Theme, string? BodyHint = null, bool Boss = false, bool Wizard = false);
