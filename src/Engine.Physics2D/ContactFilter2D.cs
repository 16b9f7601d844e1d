namespace Engine.Physics2D;

/// <summary>Which colliders a collider overlap query reports: by layer mask (when used) and by trigger flag.</summary>
public struct ContactFilter2D
{
    /// <summary>Layers to report, as a bit mask of layer numbers; only read when <see cref="UseLayerMask"/> is set.</summary>
    public int LayerMask;

    public bool UseLayerMask;

    /// <summary>Reports trigger colliders too.</summary>
    public bool UseTriggers;

    /// <summary>A filter that reports every collider, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { LayerMask = Physics2D.AllLayers, UseTriggers = true };

    public void SetLayerMask(int layerMask)
    {
        LayerMask = layerMask;
        UseLayerMask = true;
    }

    public readonly bool Accepts(int layer, bool isTrigger) =>
        (UseTriggers || !isTrigger) && (!UseLayerMask || LayerCollisionMatrix.InMask(LayerMask, layer));
}
