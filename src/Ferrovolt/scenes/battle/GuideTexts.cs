/*
 * Supplies the guide's text as one fixed, read-only list, built once and shared by its readers.
 * Each page is a tuple holding both languages, so a reader picks the language by element name and
 * the page by position.
 */
namespace Ferrovolt.Scenes.Battle;

/// <summary>The six pages of the first-steps guide, in Spanish and English.</summary>
public static class GuideTexts
{
    /// <summary>
    /// The order here is the order of the pages. Within a page come the Spanish title, the English
    /// title, the Spanish body and the English body; all four are strings, so a swapped pair
    /// compiles and shows the wrong language. Facts such as the 5 seconds of overheating or the
    /// Space key are plain words, not read from the tuning tables, so a change to the rules must be
    /// made by hand in both languages.
    /// </summary>
    public static IReadOnlyList<(string TitleEs, string TitleEn, string BodyEs, string BodyEn)> Pages { get; } =
    [
        ("¡Dispara!", "Fire away!",
            "Toca el campo de batalla (o pulsa Espacio) para disparar. Cada disparo calienta el cañón: si llega al máximo se sobrecalienta y no dispara durante 5 segundos.",
            "Tap the battlefield (or press Space) to fire. Every volley heats the cannon: at its maximum it overheats and cannot fire for 5 seconds."),
        ("Enfría el cañón", "Cool your cannon",
            "Mientras está sobrecalentado, toca la pantalla para enfriarlo más rápido. Los objetos de frío lo enfrían al momento y acaban con el sobrecalentamiento.",
            "While it is overheated, tap the screen to cool it faster. Cooling items chill it at once and end the overheat."),
        ("Mejoras", "Upgrades",
            "Gasta tus monedas en mejoras: críticos, veneno, disparos múltiples, puntería y más. Cada mejora se nota en el siguiente disparo.",
            "Spend your coins on upgrades: criticals, poison, multishot, aim and more. Every upgrade shows on the very next volley."),
        ("Nuevos cañones", "New cannons",
            "En la tienda de cañones puedes comprar cañones más potentes y mejorar su daño, su temperatura máxima, su calentamiento y su enfriamiento.",
            "In the cannon shop you can buy stronger cannons and raise their damage, maximum temperature, heating and cooling."),
        ("Tu compañero", "Your companion",
            "Varez dispara solo a tu lado. Cómpralo en las mejoras y elige su arma: pistolas, metralletas, escopeta o bazuca.",
            "Varez fires on his own beside you. Buy him among the upgrades and pick his weapon: guns, uzis, shotgun or bazooka."),
        ("El banco", "The bank",
            "Cada monstruo nuevo que derrotas sube tus ingresos. El banco se llena con ellos mientras juegas y mientras no estás: ¡no olvides recogerlo!",
            "Every new monster you defeat raises your income. The bank fills with it while you play and while you are away: don't forget to collect it!"),
    ];
}
