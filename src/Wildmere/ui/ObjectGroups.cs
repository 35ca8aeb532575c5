using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>
/// Files its object under each group name in <see cref="Groups"/>, so code can switch whole sets of objects
/// by name. Only one scan ever runs: the first group component to be created files every group component that
/// exists, active or not, templates included; one created afterwards (a clone) joins no group. Each component
/// then takes itself off its object after a short random delay; the groups stay.
/// </summary>
public sealed class ObjectGroups : Component
{
    /// <summary>Longest delay before a group component takes itself off, in seconds.</summary>
    private const float RemoveWithin = 0.5f;

    /// <summary>Group names, in order; a name listed twice files the object twice.</summary>
    public List<string> Groups = [];

    private static GroupTables Tables => World.Current.State<GroupTables>();

    /// <summary>Group name to its objects, in filing order.</summary>
    public static IReadOnlyDictionary<string, List<SceneObject>> Added => Tables.Added;

    public static bool IsInitialized => Tables.IsInitialized;

    /// <summary>Whether this component has taken itself off its object.</summary>
    public bool Removed { get; private set; }

    /// <summary>
    /// The live list of the group (changes to it are seen by every caller). An unknown group logs
    /// "unknown id: " + name and gives a new empty list, so a caller can always iterate the result.
    /// </summary>
    public static List<SceneObject> Get(string name)
    {
        if (Tables.Added.TryGetValue(name, out var list))
            return list;
        World.Current.Log.Error("unknown id: " + name);
        return [];
    }

    protected internal override void OnCreate()
    {
        var tables = World.State<GroupTables>();
        if (!tables.IsInitialized)
        {
            tables.IsInitialized = true;
            foreach (var member in World.Scene.FindComponents<ObjectGroups>(includeInactive: true))
            {
                foreach (var name in member.Groups)
                {
                    if (!tables.Added.TryGetValue(name, out var list))
                        tables.Added[name] = list = [];
                    list.Add(member.Owner);
                }
            }
        }
        // The delay only spreads work; it changes no outcome, so it draws from the cosmetic source.
        Delay(World.CosmeticRandom.Range(0f, RemoveWithin), TakeOff);
    }

    protected internal override void OnCloned(CloneMap map) => Groups = [.. Groups];

    private void TakeOff()
    {
        Removed = true;
        Enabled = false;
    }

    private sealed class GroupTables
    {
        public readonly Dictionary<string, List<SceneObject>> Added = new(StringComparer.Ordinal);
        public bool IsInitialized;
    }
}
