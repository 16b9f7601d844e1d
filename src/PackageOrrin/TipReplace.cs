using Engine;
using GameLogic;

/// <summary>A tip picture showing the colours of the slot row (or a fixed example while the row is not full).</summary>
public class TipReplace : Component
{
    private static readonly int[] Example = { 2, 2, 4, 4, 1, 1, 3 };

    /// <summary>At most seven meshes, one per slot.</summary>
    public MeshRenderer[] meshes = Array.Empty<MeshRenderer>();

    protected override void OnStarted()
    {
        var manager = JamManager.GetSingleton();
        var colors = manager.BoardPlaceColorInfo();
        if (colors.Count != meshes.Length)
        {
            colors = Example.ToList();
        }
        for (var i = 0; i < meshes.Length && i < colors.Count; i++)
        {
            meshes[i].Material = manager.GetMaterial(colors[i]);
        }
    }
}
