using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// The countdown bars that hang over the park while something serves: one over each department (its batch
/// inside) and one over each cashier window (the visitor at it), in the group the entrance finds by id.
/// </summary>
public static class ServiceBars
{
    public const string CashierGroup = "g_enterence_progresses";

    public static readonly Vector2 Size = new(96, 14);

    /// <summary>Height of a department's bar over its door, and of a cashier's over its window.</summary>
    public const float DepartmentHeight = 4.5f;
    public const float CashierHeight = 3f;

    public static void Build(SceneObject root, ParkLayout layout)
    {
        var scene = root.World.Scene;
        var bars = scene.Create("service bars", root);
        foreach (var place in layout.Places)
        {
            if (place.DepartmentId is not { } id)
                continue;
            var bar = Bar(bars, "bar " + id, place.Door + new Vector3(0, DepartmentHeight, 0), Theme.DepartmentColor(id));
            foreach (var department in scene.FindComponents<Department>())
            {
                if (string.Equals(department.Id, id, StringComparison.Ordinal))
                    department.ServiceBar = bar.Owner;
            }
        }

        var cashiers = scene.Create(CashierGroup, bars);
        cashiers.AddComponent(new WidgetRegistry { Id = CashierGroup, PickGameObject = true });
        foreach (var window in layout.Windows)
            Bar(cashiers, "window " + window.Index, window.Window + new Vector3(0, CashierHeight, 0), Theme.Go);
    }

    /// <summary>A rounded bar on a pale back, outlined in <paramref name="accent"/> (the department's colour); the fill keeps the palette's green, or the boost's orange.</summary>
    private static CountdownBar Bar(SceneObject parent, string name, Vector3 at, Color accent)
    {
        var obj = parent.World.Scene.Create(name, parent);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.WorldPoint = at;
        canvas.Size = Size;
        var back = obj.AddFill("back").With<Image>();
        back.RaycastTarget = false;
        back.CornerRadius = Size.Y / 2;
        back.OutlineWidth = 3;
        back.OutlineColor = Theme.Darker(accent, 0.15f);
        var fill = back.Owner.AddFill("fill").Stretch(3, 3, 3, 3).With<Image>();
        fill.Fill = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        fill.CornerRadius = Size.Y / 2 - 3;
        var effect = parent.World.Scene.Create("boost", obj);
        var sparkle = effect.AddComponent<Widget>().Place(UiTree.Anchor.Right, new Vector2(10, 0), new Vector2(14, 14));
        var shine = sparkle.With<Image>();
        shine.Color = Theme.Sparkle;
        shine.CornerRadius = 7;
        sparkle.Owner.GetComponent<Image>()!.RaycastTarget = false;
        effect.SetActive(false);
        var bar = obj.AddComponent(new CountdownBar { Progress = fill, Content = back, Effect = effect, Back = Theme.BarBack });
        obj.SetActive(false);
        return bar;
    }
}
