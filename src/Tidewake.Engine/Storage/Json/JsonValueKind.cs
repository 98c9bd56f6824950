namespace Tidewake.Engine;

/// <summary>How the record serializer writes and reads one .NET type.</summary>
internal enum JsonValueKind
{
    Bool,
    Signed,
    Unsigned,
    Float32,
    Float64,
    String,
    Enum,
    Array,
    List,
    Record,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color32,
}
