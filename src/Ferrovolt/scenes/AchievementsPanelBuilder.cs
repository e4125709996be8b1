/*
 * Lays out one row for each entry of the achievement catalogue in a scrolling list inside a
 * dialog. Build opens the dialog, stacks the rows, sizes the scrolled content to fit them, and
 * gives the finished pieces to an AchievementsPanel. Names, descriptions and dates start empty and
 * each icon starts as a lock, so a row says nothing about its achievement until it is filled
 * through the panel.
 */
using Ferrovolt.Content;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>Builds the achievements panel (hidden) as a dialog over the given parent.</summary>
public static class AchievementsPanelBuilder
{
    public const string NAME = "PanelAchievements";
    public const float ROW_PITCH = 170f;
    private const float WINDOW = 1240f;

    // A solid shade between the panel's fill and its border, so nothing behind shows through.
    private static readonly Color rowBack = Color.FromHex("#1F2133");

    public static AchievementsPanel Build(UiBuilder ui, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panel = new AchievementsPanel();
        var (root, box) = ui.Dialog(parent, NAME, 1000f, 1780f, 800f, "Logros", "Achievements", 68f);
        var (list, rows) = ScrolledList.Build(box, "List", 20f, 940f, WINDOW, ROW_PITCH);
        var built = new List<AchievementRow>();
        for (var i = 0; i < AchievementCatalog.All.Count; i++)
        {
            // Rows are placed by their centres, downwards from zero: row 0 at -85, row 1 at -255.
            // Each is 158 high in a pitch of 170, which leaves a gap of 12.
            var row = Node(rows, $"Row{i}", 0f, -(ROW_PITCH / 2f) - (i * ROW_PITCH), 940f, ROW_PITCH - 12f);
            Image(row, "Back", 0f, 0f, 940f, ROW_PITCH - 12f, null, rowBack);
            var icon = Image(row, "Icon", -400f, 0f, 100f, 100f, SpriteKeys.ICON_LOCK);
            var name = Text(row, "Name", -60f, 48f, 560f, 54f, string.Empty, 40f, TextAlign.Left, ArtColors.PrimaryText, bold: true);
            var date = Text(row, "Date", 320f, 48f, 230f, 46f, string.Empty, 30f, TextAlign.Right, ArtColors.SecondaryText);
            var description = Text(row, "Description", 40f, 0f, 760f, 44f, string.Empty, 30f, TextAlign.Left, ArtColors.SecondaryText);
            var bar = Bar(row, "Bar", 40f, -50f, 760f, 44f, SpriteKeys.UI_BAR_FRAME, SpriteKeys.UI_BAR_FILL, 1, 28f);
            // The bar's text is found by position, so it must stay the second child that Bar
            // creates.
            built.Add(new AchievementRow(icon, name, description, bar, bar.Owner.GetChild(1).RequireComponent<UiText>(), date));
        }

        // Both heights must match the rows' pitch and number; ten entries would give 1700.
        rows.Size = rows.Size with { Y = AchievementCatalog.All.Count * ROW_PITCH };
        list.ContentHeight = AchievementCatalog.All.Count * ROW_PITCH;

        // Over the list's top cover: the title and the count under it.
        box.Find("Title")?.SetAsLastSibling();
        panel.count = Text(box, "Count", 0f, 715f, 400f, 60f, "0 / 0", 42f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        panel.rows = [.. built];
        // The panel goes in with its count and rows already set.
        var close = ui.EndDialog(root, box, panel, panel.Close);
        close.Owner.LocalPosition = close.Owner.LocalPosition with { Y = -800f };
        return panel;
    }
}
