using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// A banner across the top of the HUD that tells the player what the preference store could not do: progress
/// not being saved (it stays while writes fail and goes when one lands), or a damaged save that was restored from
/// a backup or started afresh (it stays until tapped). The text is in the run report as "storeNotice".
/// </summary>
public sealed class StoreNotice : Component
{
    /// <summary>The banner's registry id: a play script taps it with <c>click hud_store_notice</c>.</summary>
    public const string WidgetId = "hud_store_notice";

    private Button? _banner;
    private Text? _text;
    private bool _recoverySeen;

    /// <summary>What the banner says now; null while it is hidden.</summary>
    public string? Shown { get; private set; }

    public static void Build(SceneObject canvas)
    {
        // The banner is hidden while there is nothing to say, so it never sits over a panel for nothing; the
        // component that shows it lives beside it on a plain object that stays active.
        var banner = canvas.AddWidget("store_notice", UiTree.Anchor.Top, new Vector2(0, ScreenLayout.Margin + 68), new Vector2(720, 72));
        banner.With<Image>().Color = Close;
        var button = banner.With<Button>();
        var text = Label(banner.Owner, "message", new Vector2(12, 6), new Vector2(696, 60), Theme.Label, OnDark, "", TextAlign.Center);
        text.RichText = false;
        Tag(banner.Owner, WidgetId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        banner.Owner.SetActive(false);
        canvas.World.Scene.Create("store_notice_watch", canvas).AddComponent(new StoreNotice { _banner = button, _text = text });
    }

    protected internal override void OnCreate()
    {
        World.Report.AddContributor(json => json["storeNotice"] = Shown);
        if (_banner is not null)
            _banner.Click += () => _recoverySeen = true;
    }

    protected internal override void OnStart() => Refresh();

    protected internal override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var prefs = World.Prefs;
        string? message = prefs.SaveProblem is { } problem
            ? problem + "\nFree some disk space; the game keeps trying."
            : _recoverySeen ? null : (prefs as SqlitePrefs)?.Recovery is { } recovery ? recovery + "\nThe damaged file is kept beside it. Tap to close." : null;
        if (message == Shown)
            return;
        Shown = message;
        if (_text is not null)
            _text.Content = message ?? "";
        _banner?.Owner.SetActive(message is not null);
    }
}
