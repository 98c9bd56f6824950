/*
 * Tags a stored preference's type, so reading another kind gives the default.
 */
namespace Tidewake.Engine;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
