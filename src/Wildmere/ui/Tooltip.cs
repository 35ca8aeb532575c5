using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>
/// The one line a button explains itself with when the pointer rests on it. It sits on the button's own object;
/// the screens' tooltip layer finds it on the widget under the pointer or its nearest ancestor.
/// </summary>
public sealed class Tooltip : Component
{
    public string Line = "";

    /// <summary>Gives <paramref name="obj"/> its tooltip line.</summary>
    public static Tooltip On(SceneObject obj, string line) => obj.AddComponent(new Tooltip { Line = line });
}
