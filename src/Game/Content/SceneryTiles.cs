using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>
/// Static scenery merged into squares of ground, each one mesh with a coarse copy: the view culls the squares
/// behind it and draws all but the ones next to the camera from their coarse copy (the vertex work, not the
/// pixels, is what scenery costs a software renderer), and the shadow map takes the coarse copies only.
/// </summary>
public sealed class SceneryTiles
{
    private const int MaxVertices = 40000;

    private readonly SceneObject parent;
    private readonly string name;
    private readonly float size;
    private readonly Dictionary<(int, int), Tile> tiles = new();
    private readonly List<Tile> order = new();

    public SceneryTiles(SceneObject parent, string name, float size = 48f)
    {
        this.parent = parent;
        this.name = name;
        this.size = size;
    }

    /// <summary>The builders of the square holding <paramref name="at"/>: the full look and its coarse copy.</summary>
    public (MeshBuilder Full, MeshBuilder Coarse) At(Vector3 at)
    {
        var cell = ((int)MathF.Floor(at.X / size), (int)MathF.Floor(at.Z / size));
        if (!tiles.TryGetValue(cell, out var tile) || tile.Full.VertexCount > MaxVertices)
        {
            tile = new Tile();
            tiles[cell] = tile;
            order.Add(tile);
        }
        return (tile.Full, tile.Coarse);
    }

    /// <summary>Makes one object per square under the parent, named by the tiles' name and their order.</summary>
    public void Finish()
    {
        for (var i = 0; i < order.Count; i++)
        {
            var t = order[i];
            if (t.Full.VertexCount == 0) continue;
            var o = new SceneObject(name + i, parent);
            var r = o.AddComponent<MeshRenderer>();
            var mesh = t.Full.Build(name);
            if (t.Coarse.VertexCount > 0) mesh.LowDetail = t.Coarse.Build(name + "Far");
            r.Mesh = mesh;
            r.SharedMaterial = Palette.Current.Get(Color.White);
        }
        tiles.Clear();
        order.Clear();
    }

    private sealed class Tile
    {
        public readonly MeshBuilder Full = new();
        public readonly MeshBuilder Coarse = new();
    }
}
