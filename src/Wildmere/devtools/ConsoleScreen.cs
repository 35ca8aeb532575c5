/*
 * Lays out the developers' console from fixed positions and wires its parts together. Build makes
 * an inactive holder with a canvas, fills a card with the output rows, the command line, one
 * editor per entry of EditedKeys, the cheat buttons and the log text, then hands the parts to a
 * DevConsole on the holder. Button clicks go straight to the view or to CheatButtons, while typed
 * commands and the opening chord go through DevConsole. The holder is activated last, with the
 * card inside it still hidden.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Devtools;

/// <summary>
/// Builds the developers' console on a canvas above every other: the output and the command line on the left; on
/// the right the preference editors, the two cheat buttons and the on-screen log. The hosts attach it once the
/// park's scene is built. The card starts hidden and only <see cref="DevConsole"/> shows it.
/// </summary>
public static class ConsoleScreen
{
    public const string ViewId = "console_view";
    public const string CloseId = "console_close";
    public const string InputId = "console_input";
    public const string ClearCheatId = "cheat_clear";
    public const string MoneyCheatId = "cheat_money";
    public const int SortOrder = 30;
    /// <summary>
    /// Sets the output panel's height and, through it, where the command line sits. With 15 rows
    /// the line spans 516 to 560 in a card 600 high; 17 rows would end it at 616, past the card.
    /// </summary>
    public const int OutputRowCount = 15;

    /// <summary>The stored values the console edits in place: the money, the coins, the parking level and the arrival pace.</summary>
    public static readonly IReadOnlyList<(string Key, PrefKind Kind, int DefaultInt, float DefaultFloat)> EditedKeys =
    [
        (PrefKeys.Coin.Name, PrefKind.Text, 0, 0),
        (PrefKeys.Coin2.Name, PrefKind.Int, PrefKeys.Coin2.Default, 0),
        (PrefKeys.ParkingLevel.Name, PrefKind.Int, PrefKeys.ParkingLevel.Default, 0),
        (PrefKeys.CreatePeopleEverySecMin.Name, PrefKind.Float, 0, PrefKeys.CreatePeopleEverySecMin.Default),
    ];

    private static readonly Vector2 CardSize = new(1040, 600);

    public static DevConsole Build(SceneObject root)
    {
        var world = root.World;
        var holder = world.Scene.Create("console", root);
        // Kept inactive until the end, because DevConsole's OnStart and OnUpdate use View and
        // InputArea, which are set only when the component is added below.
        holder.SetActive(false);
        var canvas = holder.AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;

        var card = canvas.AddWidget(ViewId, UiTree.Anchor.Top, new Vector2(0, 16), CardSize);
        CardOf(card);
        var view = card.With<View>();
        Tag(card.Owner, ViewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        Label(card.Owner, "title", new Vector2(24, 16), new Vector2(400, 40), Theme.Title, Ink, "Console");
        var close = CloseButton(card.Owner, CardSize.X);
        Tag(close.Owner, CloseId, p => p.PickGameObject = true);
        // Hides the view without going through DevConsole; its IsOpen reads the view's own state,
        // so the two still agree.
        close.Click += view.Hide;

        var output = Panel(card.Owner, "output", new Vector2(24, 68), new Vector2(620, OutputRowCount * 28 + 16), Bar);
        output.RaycastTarget = false;
        var rows = new List<Text>();
        // Rows are added top to bottom, the order DevConsole.ShowLines relies on when it puts the
        // newest line in the last row.
        for (int i = 0; i < OutputRowCount; i++)
            rows.Add(Label(output.Owner, "line " + i, new Vector2(12, 8 + i * 28), new Vector2(596, 28), Theme.Body, OnDark));
        var line = Box(card.Owner, InputId, new Vector2(24, 68 + OutputRowCount * 28 + 28), new Vector2(620, 44));
        var field = line.With<InputField>();
        field.MaxLength = 200;
        field.Placeholder = "a command, then Enter (help lists them)";
        Tag(line.Owner, InputId, p => p.PickInputField = true);

        float x = 672;
        Label(card.Owner, "values", new Vector2(x, 68), new Vector2(340, 32), Theme.Subtitle, Ink, "Stored values");
        var editors = new List<PrefEditor>();
        for (int i = 0; i < EditedKeys.Count; i++)
        {
            // Both defaults travel with each entry, but only the one that matches the kind carries
            // a value; the other is 0.
            var (key, kind, defaultInt, defaultFloat) = EditedKeys[i];
            // One row each 50 units, so four entries start at 108, 158, 208 and 258.
            float y = 108 + i * 50;
            var header = Label(card.Owner, "pref " + key, new Vector2(x, y), new Vector2(170, 42), Theme.Caption, Muted);
            var box = Box(card.Owner, "pref_" + key, new Vector2(x + 176, y), new Vector2(168, 42));
            var editField = box.With<InputField>();
            editField.MaxLength = 64;
            editField.ContentType = kind switch
            {
                PrefKind.Int => InputContent.Integer,
                PrefKind.Float => InputContent.Decimal,
                _ => InputContent.Standard,
            };
            Tag(box.Owner, "pref_" + key, p => p.PickInputField = true);
            editors.Add(box.Owner.AddComponent(new PrefEditor
            {
                Field = editField,
                Header = header,
                Key = key,
                Kind = kind,
                DefaultInt = defaultInt,
                DefaultFloat = defaultFloat,
            }));
        }

        var cheats = card.Owner.AddComponent<CheatButtons>();
        // Follows the number of editors: four put the buttons at 316 and the log at 368. Another
        // entry moves both down by 50 and takes 50 from the log's height.
        float cheatY = 108 + EditedKeys.Count * 50 + 8;
        var clear = Button(card.Owner, ClearCheatId, new Vector2(x, cheatY), new Vector2(168, 40), Close, "Reset all", Theme.Caption);
        Tag(clear.Owner, ClearCheatId, p => p.PickGameObject = true);
        clear.Click += cheats.ClearCache;
        var money = Button(card.Owner, MoneyCheatId, new Vector2(x + 176, cheatY), new Vector2(168, 40), Gold, "Give money", Theme.Caption);
        Tag(money.Owner, MoneyCheatId, p => p.PickGameObject = true);
        money.Click += cheats.GiveMoney;

        float logY = cheatY + 52;
        // Takes the height left above a margin of 20, which is 212 with four editors. It starts
        // with the text logged so far.
        var log = Label(card.Owner, ScreenLog.TextId, new Vector2(x, logY), new Vector2(344, CardSize.Y - logY - 20), Theme.Caption, Muted, ScreenLog.Text);
        log.Vertical = TextAlign.Start;
        Tag(log.Owner, ScreenLog.TextId, p => p.PickText = true);

        // Only the card is hidden. DevConsole sits on the holder, which stays active, so it can
        // still notice the chord or the gesture that opens the card.
        card.Owner.SetActive(false);
        var console = holder.AddComponent(new DevConsole { View = view, InputArea = field, OutputRows = rows, Editors = editors });
        holder.SetActive(true);
        return console;
    }
}
