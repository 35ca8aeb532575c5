/*
 * Builds a small park inside a given World and collects what the economy reports while tests drive
 * it. The TestPark constructor hooks ParkEvents and EconomyLinks first, so reports raised during
 * start-up are recorded too. It then creates the panel widgets, cost table, park root, entrance
 * and named departments, and ticks the world once. Afterwards tests act on the departments and
 * read the recorded lists, the widgets by id and the money particles. The hooks go to the current
 * events and links, so the world has to be created before the park.
 */
using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Economy;

/// <summary>A countdown bar that records each start.</summary>
internal sealed class FakeBar : Component, ICountdownBar
{
    public List<float> Starts = [];

    /// <summary>
    /// Only notes the end time; no countdown runs, so the list holds one entry per start, in order.
    /// </summary>
    public void Start(float endTime) => Starts.Add(endTime);
}

/// <summary>A stand-in visitor: the events carry the visitor's agent component.</summary>
internal sealed class FakeVisitor : Component
{
    public string Label = "";

    public override string ToString() => Label;
}

/// <summary>
/// A small park for economy tests: the cost table, the park root, the entrance and the departments named, built
/// from the authored values, plus the panel widgets the economy writes to. Links record what the economy tells
/// the systems outside it.
/// </summary>
internal sealed class TestPark
{
    public readonly World World;
    public readonly CostTable Costs;
    public readonly ParkRoot Root;
    public readonly Entrance Entrance;
    public readonly Dictionary<string, Department> Departments = new(StringComparer.Ordinal);
    public readonly List<(int Department, int Length)> QueueLengths = [];
    public readonly List<int> OpenedWindows = [];
    public readonly List<string> Arrivals = [];
    /// <summary>
    /// Read anew at each request, so a test can change it after the park is built.
    /// </summary>
    public int Boost = 1;
    /// <summary>
    /// While null, the rate follows the number of open departments plus 4, so 2 open departments
    /// give 6; a set value replaces that sum.
    /// </summary>
    public int? CarsPerMinute { get; set; }

    public TestPark(World world, params string[] departments)
        : this(world, recordRouter: true, departments)
    {
    }

    /// <param name="recordRouter">Record what the router is told (a spawner in the scene is told as well).</param>
    public TestPark(World world, bool recordRouter, params string[] departments)
    {
        World = world;
        var events = ParkEvents.Current;
        if (recordRouter)
        {
            events.Departments.QueueLengthSet += (d, n) => QueueLengths.Add((d, n));
            events.Entrance.WindowOpened += OpenedWindows.Add;
        }
        var links = EconomyLinks.Current;
        links.IncomeBoost.SetHandler(this, () => Boost);
        links.CarsPerMinute.SetHandler(this, () => CarsPerMinute ?? DepartmentPurchases.OpenCount() + 4);
        events.Visitors.Arrived += Arrivals.Add;

        var panel = world.Scene.Create("panel");
        // The ids follow one pattern per track, such as dep_upgrade_queue_cost.
        foreach (string track in new[] { "capacity", "queue" })
        {
            TextWidget(panel, "dep_" + track);
            Registered(panel, "dep_upgrade_" + track);
            Registered(panel, "dep_upgrade_" + track + "_finished");
            TextWidget(panel, "dep_upgrade_" + track + "_required");
            MoneyWidget(panel, "dep_upgrade_" + track + "_cost");
        }
        MoneyWidget(panel, "enter_ticked_price");

        // A root object with one bar per window, added in window order, so the child index is the
        // window number.
        var bars = Registered(null, "g_enterence_progresses");
        for (int w = 0; w < Entrance.WindowCount; w++)
            world.Scene.Create("bar" + w, bars).AddComponent<FakeBar>();

        Costs = world.Scene.Create("costs").AddComponent<CostTable>();

        var rootObject = world.Scene.Create("park");
        var anchors = world.Scene.Create("money_effects", rootObject);
        // One anchor per department in index order, 10 units apart, so a position tells which
        // department it belongs to: x = 20 is department 2. All departments get one, even those
        // this park does not build.
        for (int d = 0; d < DepartmentIds.Count; d++)
            world.Scene.Create("anchor" + d, anchors).Transform.Position = new Vector3(d * 10, 0, 0);
        var windowAnchors = world.Scene.Create("window_effects", rootObject);
        // Window anchors stand 1 unit apart at z = -5, which keeps them distinct from the
        // department anchors at z = 0.
        for (int w = 0; w < Entrance.WindowCount; w++)
            world.Scene.Create("window" + w, windowAnchors).Transform.Position = new Vector3(w, 0, -5);
        // The anchors are set before the component is attached, so they are in place whenever its
        // start-up code runs.
        Root = new ParkRoot { MoneyEffectAddress = anchors, EntranceMoneyEffects = windowAnchors };
        rootObject.AddComponent(Root);

        var gate = world.Scene.Create("gate");
        var entrance = new Entrance();
        // Both lists grow in step: index w names the same window in Locked and Unlocked. They are
        // filled before the entrance is attached.
        for (int w = 0; w < Entrance.WindowCount; w++)
        {
            entrance.Locked.Add(world.Scene.Create("closed" + w, gate));
            entrance.Unlocked.Add(world.Scene.Create("open" + w, gate));
        }
        gate.AddComponent(entrance);
        Entrance = entrance;

        foreach (string id in departments)
        {
            var obj = world.Scene.Create(id);
            var e = Department.FromContent(id);
            // The bar is assigned before the department is attached, for the same reason as the
            // anchors of the park root.
            e.ServiceBar = world.Scene.Create(id + "_bar", obj);
            e.ServiceBar.AddComponent<FakeBar>();
            obj.AddComponent(e);
            Departments[id] = e;
        }
        // One tick lets the new components start, so tests begin with a running park.
        world.Tick();
    }

    /// <summary>
    /// Throws KeyNotFoundException for a department that was not named to the constructor.
    /// </summary>
    public Department this[string id] => Departments[id];

    /// <summary>A park object or widget the registry files under <paramref name="id"/>.</summary>
    public SceneObject Registered(SceneObject? parent, string id, bool text = false, bool money = false) =>
        Registered(World, parent, id, text, money);

    /// <summary>
    /// Static, so a scene without a TestPark can use it too.
    /// </summary>
    public static SceneObject Registered(World world, SceneObject? parent, string id, bool text = false, bool money = false)
    {
        var obj = world.Scene.Create(id, parent);
        // A money widget gets a Text as well as its PriceDisplay.
        if (text || money)
            obj.AddComponent<Text>();
        if (money)
            obj.AddComponent<PriceDisplay>();
        // Attached last, so the text and price components it is told to pick are already on the
        // object.
        obj.AddComponent(new WidgetRegistry { Id = id, PickGameObject = true, PickText = text, PickMoney = money });
        return obj;
    }

    private void TextWidget(SceneObject parent, string id) => Registered(parent, id, text: true);

    private void MoneyWidget(SceneObject parent, string id) => Registered(parent, id, money: true);

    /// <summary>
    /// Finds the object by name, which works because Registered uses the id as the object's name
    /// too. An unknown id ends in a NullReferenceException, since the ! marks only silence the
    /// compiler.
    /// </summary>
    public T Widget<T>(string id) where T : class => World.Scene.Find(id)!.GetComponent<T>()!;

    public string TextOf(string id) => Widget<Text>(id).Content;

    public BigNumber? MoneyOf(string id) => Widget<PriceDisplay>(id).CurrentCount;

    /// <summary>
    /// Looks at the object's own switch only, not at whether a parent is switched off.
    /// </summary>
    public bool Visible(string id) => World.Scene.Find(id)!.ActiveSelf;

    public FakeVisitor Visitor(string label) => World.Scene.Create(label).AddComponent(new FakeVisitor { Label = label });

    /// <summary>Money particles alive in the scene with their texts.</summary>
    public List<string> ParticleTexts() =>
        [.. World.Scene.Roots.Where(o => o.Name == "money_particle" && !o.IsTemplate && !o.IsDestroyed)
            .Select(o => o.GetChild(0).GetComponent<WorldLabel>()!.Text)];

    public static BigNumber Money(string text) => BigNumber.Parse(text);
}
