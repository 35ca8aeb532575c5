using System.Numerics;
using Wildmere.Routes;

namespace Wildmere.Devtools;

/// <summary>Writes three small lists through the route store's change operations, to see that changes land (the console's "routetest").</summary>
public static class RouteStoreTest
{
    public static readonly string[] List1 = ["asdf", "GASDR", "QWERDFxcc", "wofjasdf", "eoeoorr"];
    public static readonly string[] List2 = ["as", "GA", "QW", "wo", "eo"];
    public static readonly Vector3[] List3 = [new(1, 0.4f, -7.01f), new(6, -7, -3)];

    public static void Write()
    {
        RouteStore.SetListString("list1", List1, save: false);
        RouteStore.SetListString("list2", List2, save: false);
        RouteStore.SetListVector3("list3", List3, save: false);
    }
}
