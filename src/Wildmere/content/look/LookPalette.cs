/*
 * Supplies fixed colours as static values, shared by the code that builds the park's models. The
 * single colours are used directly, as when the booths take their walls and roofs from here. The
 * arrays are palettes: Outfit draws one entry by random index when a copy of a model is created,
 * while ParkDressing also reads certain entries by position as starting colours. Order therefore
 * matters at those positions, and adding an entry widens the draw.
 */
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>The park's colours, in one place so the island reads as one picture.</summary>
public static class LookPalette
{
    public static readonly Rgba Sea = new(46, 128, 178);
    public static readonly Rgba Shallows = new(88, 186, 196);
    public static readonly Rgba Foam = new(226, 244, 246);
    public static readonly Rgba Sand = new(236, 218, 164);
    public static readonly Rgba Grass = new(120, 182, 84);
    public static readonly Rgba DarkGrass = new(96, 160, 72);
    public static readonly Rgba Asphalt = new(86, 90, 98);
    public static readonly Rgba LaneMark = new(240, 240, 228);
    public static readonly Rgba Footpath = new(222, 206, 172);
    public static readonly Rgba Paving = new(206, 196, 178);
    public static readonly Rgba Kerb = new(180, 176, 168);
    public static readonly Rgba Wall = new(244, 238, 226);
    public static readonly Rgba Concrete = new(176, 176, 172);
    public static readonly Rgba Wood = new(150, 104, 64);
    public static readonly Rgba DarkWood = new(110, 74, 44);
    public static readonly Rgba Stone = new(156, 152, 144);
    public static readonly Rgba Rock = new(140, 134, 124);
    public static readonly Rgba Trunk = new(116, 80, 50);
    public static readonly Rgba Leaves = new(62, 140, 68);
    public static readonly Rgba LightLeaves = new(96, 168, 72);
    public static readonly Rgba Water = new(70, 150, 206);
    public static readonly Rgba Dirt = new(176, 142, 98);
    public static readonly Rgba Savanna = new(212, 190, 112);
    public static readonly Rgba Mud = new(150, 124, 90);
    public static readonly Rgba Jungle = new(82, 150, 70);
    public static readonly Rgba RoofRed = new(206, 82, 64);
    public static readonly Rgba RoofBlue = new(76, 126, 196);
    public static readonly Rgba RoofGreen = new(70, 150, 104);
    public static readonly Rgba Gold = new(232, 186, 60);
    public static readonly Rgba Metal = new(196, 200, 206);
    public static readonly Rgba Tyre = new(38, 38, 42);
    public static readonly Rgba Glass = new(150, 196, 226);
    public static readonly Rgba Flowers = new(236, 96, 132);

    /// <summary>Shirt colours of visitors.</summary>
    public static readonly Rgba[] Shirts =
    [
        new(220, 70, 60), new(60, 120, 220), new(240, 200, 60), new(80, 180, 90), new(200, 90, 200),
        new(250, 140, 50), new(240, 240, 240), new(60, 170, 190), new(236, 120, 160),
    ];

    /// <summary>
    /// Entry 0 colours both legs of the template until Outfit draws for the copy. VIP visitors draw
    /// from here too, since their suit colour replaces only the shirt and skirt.
    /// </summary>
    public static readonly Rgba[] Trousers = [new(50, 60, 90), new(70, 70, 76), new(120, 90, 60), new(40, 40, 44), new(90, 110, 150), new(200, 190, 160)];

    /// <summary>
    /// Needs at least two entries: ParkDressing starts a visitor's head with entry 0 and gives the
    /// cashier in an open booth entry 1, which stays fixed because no Outfit draws for it.
    /// </summary>
    public static readonly Rgba[] Skins = [new(250, 214, 180), new(232, 186, 140), new(196, 140, 100), new(140, 96, 66), new(104, 70, 48)];

    /// <summary>
    /// Entry 0 is the starting colour for short and long hair alike, so the array must not become
    /// empty even though Outfit itself skips an empty palette.
    /// </summary>
    public static readonly Rgba[] Hair = [new(40, 30, 24), new(90, 60, 36), new(200, 160, 90), new(150, 70, 40), new(30, 30, 30), new(180, 180, 180)];

    /// <summary>Car paints.</summary>
    public static readonly Rgba[] Paints =
    [
        new(214, 64, 56), new(56, 110, 200), new(240, 240, 236), new(40, 44, 52), new(236, 190, 60),
        new(90, 170, 100), new(160, 164, 172), new(236, 130, 50), new(120, 70, 150),
    ];
}
