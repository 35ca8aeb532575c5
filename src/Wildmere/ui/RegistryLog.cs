using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>What both widget registries share: their log lines, their lookups and the click routing of synced widgets.</summary>
internal static class RegistryLog
{
    public static void NotFound(World world, string id) => world.Log.Error("Not found Key '" + id + "'");

    public static void Duplicate(World world, string tableName, string id) =>
        world.Log.Error(tableName + " dic da '" + id + "' id uje kiritlgan");

    /// <summary>
    /// The widget under <paramref name="id"/>. An absent id logs its line and throws, abandoning the caller's
    /// operation; so does an id whose widget lacked the component when it registered, with its own line.
    /// </summary>
    public static T Give<T>(Dictionary<string, T?> table, string id, string kind) where T : class
    {
        var world = World.Current;
        if (!table.TryGetValue(id, out var found))
        {
            NotFound(world, id);
            throw new WidgetLookupException(id, "Not found Key '" + id + "'");
        }
        if (found is null)
        {
            string line = "Key '" + id + "' was registered without a " + kind;
            world.Log.Error(line);
            throw new WidgetLookupException(id, line);
        }
        return found;
    }

    /// <summary>Clicks of the object's button run the action filed under the id at the moment of the click.</summary>
    public static void SyncButton(SceneObject owner, string id, Dictionary<string, Action?> actions)
    {
        if (owner.GetComponent<Button>() is not { } button)
            return;
        button.Click += () =>
        {
            if (actions.TryGetValue(id, out var action))
                action?.Invoke();
        };
    }

    /// <summary>An ended edit of the object's input field runs the action filed under the id; the text is not passed.</summary>
    public static void SyncInputField(SceneObject owner, string id, Dictionary<string, Action?> actions)
    {
        if (owner.GetComponent<InputField>() is not { } field)
            return;
        field.EndEdit += _ =>
        {
            if (actions.TryGetValue(id, out var action))
                action?.Invoke();
        };
    }
}
