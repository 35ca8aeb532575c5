using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>Where the reveal show is.</summary>
public enum RevealPhase
{
    /// <summary>No show since the park started, or the view was closed.</summary>
    None,

    /// <summary>The closed box waits for its tap.</summary>
    Box,

    /// <summary>The box is opening.</summary>
    Opening,

    /// <summary>One mascot after another fills its bar card by card.</summary>
    Models,

    /// <summary>The list of every mascot won with its cards and new progress.</summary>
    Summary,
}

/// <summary>
/// The show after a mascot box: the closed box, which opens when tapped; then each mascot that got cards, its bar
/// filling card by card (a second a card, 1.6 s for one that completes a level, which empties the bar and raises the
/// level text), a second's pause and a burst between mascots; then the summary. Skip jumps to the summary from
/// anywhere. The show only displays: the cards were stored before it began, and the summary reads the store.
/// </summary>
public sealed class MascotReveal : Component
{
    public const string OpenBoxButton = "newmascot_open_box";
    public const string SkipButtonId = "newmascot_skip";
    public const string CloseButtonId = "newmascot_close";

    public const string SmallIdleClip = "small_box_idle";
    public const string SmallOpenClip = "Open Animation";
    public const string BigIdleClip = "big_box_idle";
    public const string BigOpenClip = "BigBox Open Animation";

    /// <summary>Seconds from one card to the next, and the pause after a mascot's last card.</summary>
    public const float CardSeconds = 1.0f;

    /// <summary>For a card that completes a level: the bar is full after this, and the next level starts after twice it.</summary>
    public const float LevelUpHalfSeconds = 0.8f;

    public const float BurstSeconds = 5f;

    /// <summary>The view the show plays in ("mascot_view"); the component itself sits where it is always awake.</summary>
    public View? View;

    public SceneObject? BoxScene, ModelScene, SkipScene;
    public SceneObject? SmallBox, BigBox;
    public Animation? SmallBoxAnim, BigBoxAnim;

    /// <summary>The mascot on show: its picture (the icon is set per mascot) and its name.</summary>
    public Image? Model;

    public Text? ModelName;

    /// <summary>The bar of the mascot on show.</summary>
    public Image? Progress;

    /// <summary>"lvl " + the level being worked towards.</summary>
    public Text? NextLevelText;

    /// <summary>"x" + the cards still to come for the mascot on show.</summary>
    public Text? Additional;

    public SceneObject? ParticleTemplate;
    public SceneObject? SkipButton;

    /// <summary>A summary row: texts 0 "+cards", 1 next level, 2 name; images 0 the bar, 1 the picture.</summary>
    public SceneObject? SkipTemplate;

    public SceneObject? SkipArea;

    /// <summary>Names to show for the keys; the key itself where none is given.</summary>
    public Func<string, string>? DisplayName;

    private bool _isSmallBox;
    private readonly List<string> _mascotNames = [];
    private readonly List<int> _smallLevels = [];
    private readonly List<int> _levels = [];
    private readonly List<int> _upgrades = [];
    private readonly List<string> _savedMascotNames = [];
    private readonly List<int> _savedAdditions = [];
    private readonly List<Sequence> _pending = [];

    public RevealPhase Phase { get; private set; }

    /// <summary>The key of the mascot on show, or null.</summary>
    public string? Showing { get; private set; }

    public int ShowingLevel { get; private set; }

    public int ShowingCards { get; private set; }

    public int CardsLeft { get; private set; }

    /// <summary>The mascots of the last box with their cards, in the order the show takes them.</summary>
    public IReadOnlyList<string> SavedMascotNames => _savedMascotNames;

    public IReadOnlyList<int> SavedAdditions => _savedAdditions;

    protected internal override void OnCreate()
    {
        World.Report.AddContributor(json => json["reveal"] = new JsonObject
        {
            ["phase"] = Phase.ToString().ToLowerInvariant(),
            ["showing"] = Showing,
            ["mascots"] = new JsonArray([.. _savedMascotNames.Select(k => (JsonNode?)k)]),
        });
        WidgetRegistry.ButtonClicks[OpenBoxButton] = OpenBox;
        WidgetRegistry.ButtonClicks[SkipButtonId] = SkipView;
        WidgetRegistry.ButtonClicks[CloseButtonId] = Close;
    }

    protected internal override void OnStart()
    {
        if (View is not null)
            View.HideStarted += ClosedView;
    }

    /// <summary>
    /// Gets the show ready for one box: the lists are parallel, one entry per mascot won, with its card count and
    /// level before the box and the cards it won. The closed box waits for its tap.
    /// </summary>
    public void ShowAnimation(bool isSmallBox, IReadOnlyList<string> mascotNames, IReadOnlyList<int> smallLevels, IReadOnlyList<int> levels, IReadOnlyList<int> upgrades)
    {
        StopPending();
        _isSmallBox = isSmallBox;
        Fill(_mascotNames, mascotNames);
        Fill(_smallLevels, smallLevels);
        Fill(_levels, levels);
        Fill(_upgrades, upgrades);
        Fill(_savedMascotNames, mascotNames);
        Fill(_savedAdditions, upgrades);
        Showing = null;
        BoxScene?.SetActive(true);
        ModelScene?.SetActive(false);
        SkipScene?.SetActive(false);
        SkipButton?.SetActive(true);
        SmallBox?.SetActive(isSmallBox);
        BigBox?.SetActive(!isSmallBox);
        if (isSmallBox)
            SmallBoxAnim?.Play(SmallIdleClip);
        else
            BigBoxAnim?.Play(BigIdleClip);
        Phase = RevealPhase.Box;
    }

    /// <summary>The tap on the closed box: it opens, and when its clip has ended the box scene goes; the clip's own event starts the mascots.</summary>
    public void OpenBox()
    {
        if (Phase != RevealPhase.Box)
            return;
        Phase = RevealPhase.Opening;
        var anim = _isSmallBox ? SmallBoxAnim : BigBoxAnim;
        string clip = _isSmallBox ? SmallOpenClip : BigOpenClip;
        if (anim is null || !anim.Play(clip))
        {
            BoxScene?.SetActive(false);
            ShowModelScene();
            return;
        }
        Track(StartSequence(HideBoxWhenOpened(anim)));
    }

    private IEnumerator<Wait> HideBoxWhenOpened(Animation anim)
    {
        yield return Wait.NextFrame;
        while (anim is { IsDestroyed: false } && anim.IsPlaying())
            yield return Wait.NextFrame;
        BoxScene?.SetActive(false);
        // A clip that lost its event must not leave the show hanging on an empty stage.
        if (Phase == RevealPhase.Opening)
            ShowModelScene();
    }

    /// <summary>Starts the mascots (the opening clip's event).</summary>
    public void ShowModelScene()
    {
        if (Phase != RevealPhase.Opening)
            return;
        Phase = RevealPhase.Models;
        ModelScene?.SetActive(true);
        ShowNextModel();
    }

    /// <summary>Shows the first mascot of the working lists and plays its cards; nothing when none is left.</summary>
    public void ShowNextModel()
    {
        if (_mascotNames.Count == 0)
            return;
        string key = _mascotNames[0];
        Showing = key;
        ShowingCards = _smallLevels[0];
        ShowingLevel = _levels[0];
        CardsLeft = _upgrades[0];
        if (Model is not null)
            Model.Icon = Mascots.IconOf(key);
        if (ModelName is not null)
            ModelName.Content = NameOf(key) + " Mascot";
        SetBar(ShowingCards / (float)(ShowingLevel + 1));
        SetLevelText(ShowingLevel + 1);
        SetLeft(CardsLeft);
        Track(StartSequence(PlayCards(_smallLevels[0], _levels[0], _upgrades[0])));
    }

    private IEnumerator<Wait> PlayCards(int count, int level, int cards)
    {
        int c = count, l = level;
        for (int i = 0; i < cards; i++)
        {
            if (c + 1 == l + 1)
            {
                yield return Wait.Seconds(LevelUpHalfSeconds);
                SetBar(1);
                SetLeft(--CardsLeft);
                yield return Wait.Seconds(LevelUpHalfSeconds);
                SetLevelText(ShowingLevel + 2);
                SetBar(0);
                ShowingCards = 0;
                ShowingLevel++;
                l++;
                c = 0;
            }
            else
            {
                yield return Wait.Seconds(CardSeconds);
                SetBar((ShowingCards + 1) / (float)(ShowingLevel + 1));
                ShowingCards++;
                SetLeft(--CardsLeft);
                c++;
            }
        }
        yield return Wait.Seconds(CardSeconds);
        _mascotNames.RemoveAt(0);
        _smallLevels.RemoveAt(0);
        _levels.RemoveAt(0);
        _upgrades.RemoveAt(0);
        if (_mascotNames.Count == 0)
        {
            SkipButton?.SetActive(false);
            SkipView();
            yield break;
        }
        Burst();
        ShowNextModel();
    }

    /// <summary>Stops the show wherever it is and shows the summary, read from the store.</summary>
    public void SkipView()
    {
        if (Phase == RevealPhase.None)
            return;
        StopPending();
        Phase = RevealPhase.Summary;
        Showing = null;
        Mascots.Instance?.SetUI();
        BoxScene?.SetActive(false);
        ModelScene?.SetActive(false);
        SkipScene?.SetActive(true);
        SkipButton?.SetActive(false);
        if (SkipArea is null)
            return;
        for (int i = SkipArea.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(SkipArea.GetChild(i));
        if (SkipTemplate is null)
            return;
        for (int i = 0; i < _savedMascotNames.Count; i++)
        {
            string key = _savedMascotNames[i];
            var slot = MascotSlots.Find(key);
            int level = slot?.Level ?? 1;
            int cards = slot?.Cards ?? 0;
            var row = SceneObject.Instantiate(SkipTemplate, SkipArea);
            row.Name = "reveal_" + key;
            row.SetActive(true);
            var item = row.GetComponent<ListItem>()!;
            item.Texts[0].Content = "+" + _savedAdditions[i].ToString(CultureInfo.InvariantCulture);
            bool top = level >= MascotSlots.MaxLevel;
            item.Texts[1].Content = top ? "MAX" : "lvl " + (level + 1).ToString(CultureInfo.InvariantCulture);
            if (item.Texts.Count > 2)
                item.Texts[2].Content = NameOf(key);
            item.Images[0].FillAmount = top ? 1 : cards / (float)(level + 1);
            if (item.Images.Count > 1)
                item.Images[1].Icon = Mascots.IconOf(key);
        }
    }

    /// <summary>Stops every pending step (the view is closing).</summary>
    public void ClosedView()
    {
        StopPending();
        if (Phase != RevealPhase.Summary)
            Phase = RevealPhase.None;
        Showing = null;
    }

    private void Close()
    {
        ClosedView();
        if (View is { IsVisible: true } view)
            view.Hide();
    }

    private void Burst()
    {
        if (ParticleTemplate?.Parent is not { } parent)
            return;
        var burst = SceneObject.Instantiate(ParticleTemplate, parent);
        burst.SetActive(true);
        SceneObject.Destroy(burst, BurstSeconds);
    }

    private void SetBar(float fill)
    {
        if (Progress is not null)
            Progress.FillAmount = fill;
    }

    private void SetLevelText(int level)
    {
        if (NextLevelText is not null)
            NextLevelText.Content = "lvl " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void SetLeft(int left)
    {
        if (Additional is not null)
            Additional.Content = "x" + left.ToString(CultureInfo.InvariantCulture);
    }

    private string NameOf(string key) => DisplayName?.Invoke(key) ?? MascotSlots.Find(key)?.DisplayName ?? key;

    private void Track(Sequence sequence)
    {
        _pending.RemoveAll(s => !s.IsRunning);
        _pending.Add(sequence);
    }

    private void StopPending()
    {
        foreach (var sequence in _pending)
            sequence.Stop();
        _pending.Clear();
    }

    private static void Fill<T>(List<T> target, IReadOnlyList<T> source)
    {
        target.Clear();
        target.AddRange(source);
    }
}
