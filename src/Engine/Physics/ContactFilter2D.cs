namespace Dwelvo.Engine.Physics;

/// <summary>
/// Which colliders an overlap query keeps. The default value keeps every collider except triggers;
/// <see cref="NoFilter"/> keeps every collider including triggers.
/// </summary>
public struct ContactFilter2D
{
    /// <summary>A filter that keeps everything, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { UseTriggers = true };

    /// <summary>When true only colliders whose object's layer is in <see cref="LayerMask"/> are kept.</summary>
    public bool UseLayerMask { get; set; }

    /// <summary>Bit mask of layers (bit n = layer n; -1 = all), used when <see cref="UseLayerMask"/> is set.</summary>
    public int LayerMask { get; set; }

    /// <summary>When true triggers are kept as well; when false they are left out.</summary>
    public bool UseTriggers { get; set; }

    /// <summary>When true only colliders whose world z lies in [<see cref="MinDepth"/>, <see cref="MaxDepth"/>] are kept.</summary>
    public bool UseDepth { get; set; }

    /// <summary>Smallest world z kept (inclusive), used when <see cref="UseDepth"/> is set.</summary>
    public float MinDepth { get; set; }

    /// <summary>Largest world z kept (inclusive), used when <see cref="UseDepth"/> is set.</summary>
    public float MaxDepth { get; set; }

    /// <summary>Turns the layer filter on with <paramref name="mask"/>.</summary>
    public ContactFilter2D WithLayerMask(int mask)
    {
        var f = this;
        f.UseLayerMask = true;
        f.LayerMask = mask;
        return f;
    }

    /// <summary>Turns the depth filter on with the inclusive range [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public ContactFilter2D WithDepth(float min, float max)
    {
        var f = this;
        f.UseDepth = true;
        f.MinDepth = min;
        f.MaxDepth = max;
        return f;
    }

    /// <summary>Sets whether triggers are kept.</summary>
    public ContactFilter2D WithTriggers(bool useTriggers)
    {
        var f = this;
        f.UseTriggers = useTriggers;
        return f;
    }

    /// <summary>True when <paramref name="collider"/> passes every filter that is on.</summary>
    public readonly bool Accepts(Collider2D collider)
    {
        if (collider.IsTrigger && !UseTriggers)
        {
            return false;
        }
        if (UseLayerMask && (LayerMask & (1 << collider.Layer)) == 0)
        {
            return false;
        }
        if (UseDepth)
        {
            var z = collider.WorldZ;
            if (z < MinDepth || z > MaxDepth)
            {
                return false;
            }
        }
        return true;
    }
}
