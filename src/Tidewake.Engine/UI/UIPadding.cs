namespace Tidewake.Engine;

/// <summary>Space kept free inside the edges of a layout group, in canvas units.</summary>
public readonly record struct UIPadding(float left, float top, float right, float bottom)
{
    public static UIPadding All(float v) => new(v, v, v, v);
}
