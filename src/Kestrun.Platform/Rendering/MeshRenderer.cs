namespace Kestrun.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Core.Behaviour
{
    private static readonly List<MeshRenderer> EnabledList = new(1024);
    private int _index = -1;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Whether the object darkens the ground under it (when the backend draws shadows).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Every renderer that is enabled on an active object in a live scene, in no set order.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => EnabledList;

    protected override void OnEnable()
    {
        _index = EnabledList.Count;
        EnabledList.Add(this);
    }

    protected override void OnDisable()
    {
        // Swap-remove: order does not matter to the renderer and this keeps disabling O(1).
        int last = EnabledList.Count - 1;
        if (_index < 0 || _index > last || EnabledList[_index] != this) return;
        var moved = EnabledList[last];
        EnabledList[_index] = moved;
        moved._index = _index;
        EnabledList.RemoveAt(last);
        _index = -1;
    }
}
