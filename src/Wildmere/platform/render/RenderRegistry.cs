namespace Wildmere.Platform;

/// <summary>
/// The drawables of one world that are active and enabled right now: the renderer reads these lists each frame
/// instead of walking the scene. Components enter on enable and leave on disable or destroy.
/// </summary>
public sealed class RenderRegistry
{
    private readonly DrawableList<MeshRenderer> _movers = new();
    private readonly DrawableList<MeshRenderer> _statics = new();
    private readonly DrawableList<WorldLabel> _labels = new();
    private readonly DrawableList<WorldBar> _bars = new();
    private readonly DrawableList<FarForm> _farForms = new();
    private readonly HashSet<(int X, int Z)> _dirtyCells = [];

    /// <summary>The side of the square ground cells static scenery is merged by, in world units.</summary>
    public const float StaticCellSize = 16f;

    /// <summary>Meshes that move: drawn each frame, grouped by shape.</summary>
    public IReadOnlyList<MeshRenderer> Movers => _movers.Items;

    /// <summary>Scenery merged into chunk meshes by ground cell.</summary>
    public IReadOnlyList<MeshRenderer> Statics => _statics.Items;

    /// <summary>Figures with a cheap far look, which the renderer may draw instead of their moving parts.</summary>
    public IReadOnlyList<FarForm> FarForms => _farForms.Items;

    public IReadOnlyList<WorldLabel> Labels => _labels.Items;

    public IReadOnlyList<WorldBar> Bars => _bars.Items;

    /// <summary>Increases whenever the static scenery changes, so a renderer knows its chunks are stale.</summary>
    public long StaticVersion { get; private set; }

    /// <summary>The ground cells whose static scenery changed since the last <see cref="TakeDirtyCells"/>.</summary>
    public IReadOnlyCollection<(int X, int Z)> DirtyCells => _dirtyCells;

    /// <summary>Hands over the changed cells and forgets them.</summary>
    public List<(int X, int Z)> TakeDirtyCells()
    {
        var cells = _dirtyCells.ToList();
        _dirtyCells.Clear();
        return cells;
    }

    public static (int X, int Z) CellOf(System.Numerics.Vector3 position) =>
        ((int)MathF.Floor(position.X / StaticCellSize), (int)MathF.Floor(position.Z / StaticCellSize));

    internal void Add(MeshRenderer r)
    {
        if (r.Static)
        {
            _statics.Add(r);
            r.Cell = CellOf(r.Transform.Position);
            MarkCell(r.Cell);
        }
        else
        {
            _movers.Add(r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (_statics.Remove(r))
            MarkCell(r.Cell);
        else
            _movers.Remove(r);
    }

    /// <summary>A static renderer changed (moved, resized, recoloured): rebuild the cell it was in and the one it is in now.</summary>
    internal void StaticChanged(MeshRenderer r)
    {
        MarkCell(r.Cell);
        r.Cell = CellOf(r.Transform.Position);
        MarkCell(r.Cell);
    }

    internal void Add(WorldLabel l) => _labels.Add(l);

    internal void Remove(WorldLabel l) => _labels.Remove(l);

    internal void Add(FarForm f) => _farForms.Add(f);

    internal void Remove(FarForm f) => _farForms.Remove(f);

    internal void Add(WorldBar b) => _bars.Add(b);

    internal void Remove(WorldBar b) => _bars.Remove(b);

    private void MarkCell((int X, int Z) cell)
    {
        _dirtyCells.Add(cell);
        StaticVersion++;
    }

    /// <summary>A list with O(1) removal; the order is not kept, which drawing does not need.</summary>
    private sealed class DrawableList<T> where T : class, IRegistered
    {
        public readonly List<T> Items = [];

        public void Add(T item)
        {
            if (item.RegistryIndex >= 0)
                return;
            item.RegistryIndex = Items.Count;
            Items.Add(item);
        }

        public bool Remove(T item)
        {
            int i = item.RegistryIndex;
            if (i < 0 || i >= Items.Count || !ReferenceEquals(Items[i], item))
                return false;
            var last = Items[^1];
            Items[i] = last;
            last.RegistryIndex = i;
            Items.RemoveAt(Items.Count - 1);
            item.RegistryIndex = -1;
            return true;
        }
    }
}

/// <summary>A drawable's slot in its registry list (-1 when not listed).</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

public static class RenderWorld
{
    extension(World w)
    {
        /// <summary>What the renderer draws in this world.</summary>
        public RenderRegistry Render => w.State<RenderRegistry>();
    }
}
