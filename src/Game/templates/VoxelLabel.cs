using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Templates;

/// <summary>
/// A line of block text standing upright in the x,z plane, read by a viewer on its -y side (whose right
/// is the world's -x), built from cubes. Each
/// character slot holds a full 5×7 grid whose cubes are switched on and off, so changing the text
/// creates nothing.
/// </summary>
public sealed class VoxelLabel : Behaviour
{
    private GameObject[] _cells = Array.Empty<GameObject>();
    private int _slots;
    private string _text = "";

    public string Text => _text;

    /// <summary>
    /// Builds a label of <paramref name="slots"/> characters under <paramref name="parent"/>, cubes of
    /// <paramref name="voxel"/> units, with a darker backing layer for depth. Its pivot is the centre of the line.
    /// </summary>
    public static VoxelLabel Create(string name, Transform? parent, Vector3 localPosition, int slots, float voxel, Color face, Color back)
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        var label = root.AddComponent<VoxelLabel>();
        label._slots = slots;
        label._cells = new GameObject[slots * VoxelFont.Columns * VoxelFont.Rows];
        var pitch = VoxelFont.Columns + 1;
        var width = (slots * pitch - 1) * voxel;
        var height = VoxelFont.Rows * voxel;
        var faceMaterial = Shapes.MaterialOf(face);
        var backMaterial = Shapes.MaterialOf(back);
        var cube = Primitives.Cube;
        for (var s = 0; s < slots; s++)
            for (var row = 0; row < VoxelFont.Rows; row++)
                for (var col = 0; col < VoxelFont.Columns; col++)
                {
                    var x = width * 0.5f - voxel * 0.5f - (s * pitch + col) * voxel;
                    var z = height * 0.5f - row * voxel - voxel * 0.5f;
                    var cell = new GameObject("Cell", root.Transform);
                    cell.Transform.LocalPosition = new Vector3(x, 0f, z);
                    Shapes.Create("Face", cube, faceMaterial, cell.Transform, Vector3.Zero, new Vector3(voxel * 0.94f, voxel * 0.9f, voxel * 0.94f));
                    Shapes.Create("Back", cube, backMaterial, cell.Transform, new Vector3(-voxel * 0.12f, voxel * 0.55f, -voxel * 0.16f),
                        new Vector3(voxel, voxel * 0.6f, voxel));
                    cell.SetActive(false);
                    label._cells[(s * VoxelFont.Rows + row) * VoxelFont.Columns + col] = cell;
                }
        return label;
    }

    /// <summary>Shows <paramref name="text"/> centred in the slots; longer text is cut.</summary>
    public void SetText(string text)
    {
        if (text == _text) return;
        _text = text;
        var shown = Math.Min(text.Length, _slots);
        var start = (_slots - shown) / 2;
        for (var s = 0; s < _slots; s++)
        {
            var i = s - start;
            var c = i >= 0 && i < shown ? text[i] : ' ';
            for (var row = 0; row < VoxelFont.Rows; row++)
                for (var col = 0; col < VoxelFont.Columns; col++)
                    _cells[(s * VoxelFont.Rows + row) * VoxelFont.Columns + col].SetActive(VoxelFont.IsSet(c, col, row));
        }
    }
}
