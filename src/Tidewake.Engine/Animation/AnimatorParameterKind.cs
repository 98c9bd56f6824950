/*
 * Decides which typed calls Animator accepts for a parameter; a mismatch throws.
 */
namespace Tidewake.Engine;

public enum AnimatorParameterKind
{
    Bool,
    Float,
    Int,
    Trigger,
}
