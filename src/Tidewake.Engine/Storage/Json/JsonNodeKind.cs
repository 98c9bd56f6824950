/*
 * Tells a reader which field of a JsonNode carries its value.
 */
namespace Tidewake.Engine;

internal enum JsonNodeKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
