using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The panels whose contents come with their own systems: the entrance, the parking, the office, the investor
/// and the island map. Each is a titled card that opens and closes like the department panel; the office has its
/// three tabs with their pages.
/// </summary>
public static class ViewShells
{
    public static void Build(SceneObject canvas)
    {
        EntranceScreen.Build(canvas);
        ParkingScreen.Build(canvas);
        BuildOffice(canvas);
        InvestorScreen.Build(canvas);
        IslandMapScreen.Build(canvas);
    }

    private static void BuildOffice(SceneObject canvas)
    {
        var card = PanelView(canvas, PanelController.OfficeView, "management_close", "").Owner;
        var control = new ManagementControl
        {
            Title = Label(card, "title", new Vector2(24, 20), new Vector2(ScreenLayout.PanelSize.X - 112, 48), Theme.Heading, Ink, ManagementControl.BuildText),
            SelectedButtonColor = Bar,
            SelectedLabelColor = OnDark,
            DefaultLabelColor = Ink,
        };
        float width = (ScreenLayout.PanelSize.X - 48 - 16) / 3;
        var tabs = new (string Name, IReadOnlyList<GlyphPart> Icon, Action<SceneObject, SceneObject> Set)[]
        {
            (ManagementControl.StatisticsText, UiGlyphs.Chart, (b, p) => (control.StatisticsButton, control.StatisticsPanel) = (b, p)),
            (ManagementControl.MarketingText, UiGlyphs.Megaphone, (b, p) => (control.MarketingButton, control.MarketingPanel) = (b, p)),
            (ManagementControl.BuildText, UiGlyphs.Build, (b, p) => (control.BuildButton, control.BuildPanel) = (b, p)),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            // The caption first, the section's mark beside it: the control paints both in the label colour.
            var button = Button(card, tabs[i].Name.ToLowerInvariant() + " tab", new Vector2(24 + i * (width + 8), 84), new Vector2(width, 48), Bar, "");
            Label(button.Owner, "caption", new Vector2(40, 0), new Vector2(width - 48, 48), Theme.Label, OnDark, tabs[i].Name, TextAlign.Center);
            Icon(button.Owner, "icon", new Vector2(14, 12), 24, tabs[i].Icon, OnDark);
            var page = Box(card, tabs[i].Name.ToLowerInvariant() + " page", new Vector2(24, 148), new Vector2(ScreenLayout.PanelSize.X - 48, 516)).Owner;
            page.SetActive(false);
            tabs[i].Set(button.Owner, page);
            Tag(button.Owner, tabs[i].Name + "_btn", p => p.PickGameObject = true);
            int tab = i;
            button.Click += () =>
            {
                if (tab == 0)
                    control.OpenStatistics();
                else if (tab == 1)
                    control.OpenMarketing();
                else
                    control.OpenBuild();
            };
        }
        OfficePages.BuildStatistics(control.StatisticsPanel!, canvas);
        OfficePages.BuildMarketing(control.MarketingPanel!);
        OfficePages.BuildOffice(control.BuildPanel!);
        card.AddComponent(control);
    }
}
