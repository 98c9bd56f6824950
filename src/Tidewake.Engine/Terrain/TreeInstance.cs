using System.Numerics;

namespace Tidewake.Engine;

/// <summary>A tree painted on a terrain. Its position is normalised to the terrain: x and z in 0..1, y a fraction of the height.</summary>
public struct TreeInstance
{
    public Vector3 position;
    public int prototypeIndex;
    public float widthScale;
    public float heightScale;
    public float rotation;
    public Color32 color;
}
