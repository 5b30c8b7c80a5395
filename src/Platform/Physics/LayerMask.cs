namespace Vantok.Platform.Physics;

/// <summary>A set of layers as bits (bit n = layer n), as ray casts and point tests take it.</summary>
public readonly record struct LayerMask(int value)
{
    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; a name the layer table lacks is an error. The names come as a span, so the rays cast every step allocate nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Physics2D.NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"there is no layer named '{name}'", nameof(layerNames));
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public static int NameToLayer(string layerName) => Physics2D.NameToLayer(layerName);

    public static string LayerToName(int layer) => Physics2D.LayerToName(layer);
}
