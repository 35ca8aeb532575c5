namespace Wildmere.Content.Layout;

public enum PlaceKind
{
    /// <summary>A stand or building visitors go into (the burger stand, the WC).</summary>
    Stand,

    /// <summary>An animal enclosure watched from a viewing deck.</summary>
    Enclosure,

    /// <summary>The safari: a savanna driven through by jeeps.</summary>
    Safari,

    /// <summary>A plot kept for a later department.</summary>
    Lot,
}
