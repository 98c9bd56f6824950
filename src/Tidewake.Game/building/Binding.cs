using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A binding point of a built platform or wall: where a snapped piece stands and which way it faces.</summary>
public sealed class Binding : Component
{
    public Transform? point;
}
